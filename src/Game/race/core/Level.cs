using Engine;
using Engine.CameraRig;
using Game.Balls;

namespace Game.Core;

/// <summary>The root of every level template: finds its spawner, its two cameras and puts the start camera on its path.</summary>
public sealed class Level : Component
{
    public BallsSpawner? BallsSpawner;
    public VirtualCamera? PrepareLevelCamera;
    public VirtualCamera? FinishLevelCamera;
    Transform? _ballsRoot;

    public Transform? BallsRoot => _ballsRoot;

    bool _linked;

    protected override void Awake() => Link();

    /// <summary>Finds the spawner and cameras once the whole level exists (a clone wakes before its children are in).</summary>
    public void Link()
    {
        if (SceneObject.IsTemplate) return;
        var path = GetComponentInChildren<SplinePath>();
        var spawner = GetComponentInChildren<BallsSpawner>(true);
        if (_linked || path is null || spawner is null) return;
        _linked = true;
        var balls = new SceneObject("Balls", Transform);
        _ballsRoot = balls.Transform;
        BallsSpawner = GetComponentInChildren<BallsSpawner>(true);
        if (BallsSpawner is not null) BallsSpawner.BallsRoot = _ballsRoot;
        PrepareLevelCamera = BallsSpawner?.VirtualCamera;
        foreach (var camera in GetComponentsInChildren<VirtualCamera>(true))
        {
            if (camera == PrepareLevelCamera) continue;
            FinishLevelCamera = camera;
            break;
        }
        if (PrepareLevelCamera is not null)
        {
            PrepareLevelCamera.DollyPath = path;
            PrepareLevelCamera.PathPosition = 0f;
        }
    }
}
