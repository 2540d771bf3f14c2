namespace Engine.CameraRig;

/// <summary>
/// Moves the live virtual cameras and lets each brain pick and blend, once a frame after every component's
/// LateUpdate (followed objects have moved) and before drawing.
/// </summary>
public sealed class CameraRigSystem : EngineSystem
{
    readonly List<VirtualCamera> _cameras = new();
    readonly List<CameraBrain> _brains = new();
    int _stamp;

    public override int Order => 50;

    public int VirtualCameraCount => _cameras.Count;

    internal void Add(VirtualCamera camera)
    {
        camera._activationStamp = ++_stamp;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);

    /// <summary>The live camera with the highest priority; the most recently enabled wins a tie.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsLive) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c._activationStamp > best._activationStamp)) best = c;
        }
        return best;
    }

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].UpdateState(dt);
        if (_brains.Count == 0) return;
        var best = Best();
        for (int i = 0; i < _brains.Count; i++) _brains[i].Apply(best, dt, Time.UnscaledDeltaTime);
    }

    public override void Dispose()
    {
        _cameras.Clear();
        _brains.Clear();
    }
}
