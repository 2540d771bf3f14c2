using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A CPU particle system drawn through the 3D passes: bursts and continuous emission from a shape, start
/// colour, size, speed, lifetime and spin picked from ranges, gravity, damping, colour and size over life,
/// billboards or fluttering confetti cards. Particles live in a fixed pool and the quads go into one dynamic
/// mesh, so a running system allocates nothing. <see cref="StopAction"/> says what happens once it stopped
/// and its last particle died: "destroy when stopped" removes the object.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    // Main
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;
    public float StartDelay;
    public MinMax StartLifetime = new(1f);
    public MinMax StartSpeed = new(5f);
    public MinMax StartSize = new(0.2f);
    public MinMax StartRotation = new(0f);
    public MinMax AngularVelocity = new(0f);

    /// <summary>Start colours picked between these two; a palette, when set, picks one of its colours instead.</summary>
    public Color StartColorMin = Color.White;
    public Color StartColorMax = Color.White;
    public Color[]? StartPalette;

    /// <summary>One start colour for every particle (reads the first of the range).</summary>
    public Color StartColor
    {
        get => StartColorMin;
        set { StartColorMin = value; StartColorMax = value; StartPalette = null; }
    }

    /// <summary>Multiplies the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;

    /// <summary>Exponential slowing per second: the speed falls to e^-Damping of itself each second (0 keeps it).</summary>
    public float Damping;

    /// <summary>Confetti cards fall no faster than this and lose sideways speed to the air.</summary>
    public float ConfettiFallSpeed = 2.2f;
    public ParticleSpace SimulationSpace = ParticleSpace.World;
    public int MaxParticles = 256;
    public bool UseUnscaledTime;
    public uint Seed = 1;

    // Emission
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    // Shape: emits from the object's position, oriented by its rotation and ShapeRotation (degrees).
    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 0.2f;
    public float ShapeAngle = 25f;
    public Vector3 ShapeBoxSize = Vector3.One;
    public Vector3 ShapeRotation;

    // Over lifetime
    public Gradient? ColorOverLifetime;
    public float SizeAtEnd = 1f;   // multiplier of the start size at the end of life, eased linearly

    // Drawing
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    public Material? Material;

    public ParticleStopAction StopAction = ParticleStopAction.None;

    /// <summary>Raised once the system stopped and its last particle died, when the stop action is Callback.</summary>
    public event Action<ParticleSystem>? Stopped;

    [NonSerialized] Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] int _count;
    [NonSerialized] bool _playing, _emitting, _stopReported = true;
    [NonSerialized] float _time, _emitAccumulator;
    [NonSerialized] ParticleRandom _random;
    [NonSerialized] readonly Mesh _mesh = new("Particles") { Dynamic = true };
    [NonSerialized] int _builtIndexCount;
    [NonSerialized] bool _dirty = true;
    [NonSerialized] Vector3 _boundsCenter, _boundsExtents;
    [NonSerialized] readonly List<ParticleSystem> _family = new();

    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    /// <summary>Seconds since the system started playing (wrapping with each loop).</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>True while it plays or has live particles (with its child systems, when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        CollectFamily();
        for (int i = 1; i < _family.Count; i++) if (_family[i].IsAlive(false)) return true;
        return false;
    }

    protected internal override void Awake()
    {
        _random = new ParticleRandom(Seed);
        Allocate();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !_playing && _stopReported) PlaySelf();
    }

    void Allocate()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length == max) return;
        Array.Resize(ref _particles, max);
        _count = Math.Min(_count, max);
        var verts = new Vector3[max * 4];
        var indices = new int[max * 6];
        for (int i = 0; i < max; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = v; indices[k + 1] = v + 1; indices[k + 2] = v + 2;
            indices[k + 3] = v; indices[k + 4] = v + 2; indices[k + 5] = v + 3;
        }
        var normals = new Vector3[max * 4];
        Array.Fill(normals, Vector3.UnitZ);
        _mesh.Set(verts, indices, normals, new Vector2[max * 4], new Color[max * 4], new Vector2[max * 4]);
    }

    /// <summary>Starts playing from the beginning (its child systems too).</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        CollectFamily();
        for (int i = 0; i < _family.Count; i++) _family[i].PlaySelf();
    }

    void PlaySelf()
    {
        if (_particles.Length != Math.Max(1, MaxParticles)) Allocate();
        _playing = true;
        _emitting = true;
        _stopReported = false;
        _time = -StartDelay;
        _emitAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren) { StopSelf(clear); return; }
        CollectFamily();
        for (int i = 0; i < _family.Count; i++) _family[i].StopSelf(clear);
    }

    void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) { _count = 0; _dirty = true; }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { _count = 0; _dirty = true; return; }
        CollectFamily();
        for (int i = 0; i < _family.Count; i++) { _family[i]._count = 0; _family[i]._dirty = true; }
    }

    /// <summary>Emits particles now, whether or not it plays.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0) Allocate();
        Matrix4x4 toWorld = Transform.LocalToWorld;
        var rot = Transform.Rotation * MathUtil.Euler(ShapeRotation);
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(toWorld, rot);
        if (_count > 0) _stopReported = false;
        _dirty = true;
    }

    void CollectFamily()
    {
        _family.Clear();
        SceneObject.GetComponentsInChildren(_family, includeInactive: true);
        if (_family.Count == 0 || _family[0] != this) { _family.Remove(this); _family.Insert(0, this); }
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves, emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_count > 0) _dirty = true;
        Age(dt);
        if (_playing) Advance(dt);
        if (!_playing && _count == 0 && !_stopReported) ReportStopped();
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        float keep = Damping > 0f ? MathF.Exp(-Damping * dt) : 1f;
        float air = MathF.Exp(-1.5f * dt);
        bool confetti = RenderMode == ParticleRenderMode.Confetti;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            if (confetti)
            {
                // Paper falls at a gentle terminal speed and drifts from side to side as it turns.
                if (p.Velocity.Y < -ConfettiFallSpeed) p.Velocity.Y = -ConfettiFallSpeed;
                p.Velocity.X *= air;
                p.Velocity.Z *= air;
                p.Phase += dt * 5f;
                p.Position.X += MathF.Cos(p.Phase) * 0.6f * dt;
                p.Position.Z += MathF.Sin(p.Phase * 0.7f) * 0.4f * dt;
            }
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    void Advance(float dt)
    {
        float before = _time;
        _time += dt;
        if (_time < 0f) return; // start delay
        float from = MathF.Max(0f, before), to = _time;
        var toWorld = Transform.LocalToWorld;
        var rot = Transform.Rotation * MathUtil.Euler(ShapeRotation);
        if (to < Duration)
        {
            EmitBetween(from, to, toWorld, rot);
            return;
        }
        EmitBetween(from, Duration, toWorld, rot);
        if (Looping)
        {
            _time = MathF.Min(to - Duration, Duration * 0.999f);
            EmitBetween(0f, _time, toWorld, rot);
        }
        else
        {
            _playing = false;
            _emitting = false;
        }
    }

    // Bursts due in [from, to) and the continuous rate over that span.
    void EmitBetween(float from, float to, in Matrix4x4 toWorld, Quaternion rot)
    {
        if (!_emitting || to <= from && !(from == 0f && to == 0f)) return;
        for (int b = 0; b < Bursts.Length; b++)
        {
            ref var burst = ref Bursts[b];
            for (int c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                float at = burst.Time + c * burst.Interval;
                if (at < from || at >= to) continue;
                int n = (int)MathF.Round(burst.Count.Pick(ref _random));
                for (int k = 0; k < n && _count < _particles.Length; k++) Spawn(toWorld, rot);
            }
        }
        if (RateOverTime > 0f)
        {
            _emitAccumulator += RateOverTime * (to - from);
            while (_emitAccumulator >= 1f)
            {
                _emitAccumulator -= 1f;
                if (_count < _particles.Length) Spawn(toWorld, rot);
            }
        }
        _dirty = true;
    }

    void ReportStopped()
    {
        _stopReported = true;
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Callback: Stopped?.Invoke(this); break;
        }
    }
}
