using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using Kestrel.UI;

namespace Kestrel;

/// <summary>
/// A particle effect with its sound: plays the system and its children from clean, stops them and reports
/// once they have died out, tints them all, and can drift with the body that spawned it.
/// </summary>
public class Vfx : Component
{
    [SerializeField] internal ParticleSystem? _particleSystem;
    [SerializeField] internal bool _playOnEnable;
    [SerializeField] internal List<AudioClip> _customClips = new();
    [NonSerialized] readonly List<Action> _pendingStops = new();
    [NonSerialized] readonly List<Action> _running = new();
    [NonSerialized] Action<ParticleSystem>? _onStopped;

    public event Action? ParticleStopped;

    public ParticleSystem? MainSystem => _particleSystem;

    /// <summary>The authoring set-up: the system on this object (added when missing), reporting when it stops.</summary>
    protected override void Awake()
    {
        _particleSystem ??= GetComponent<ParticleSystem>() ?? SceneObject.AddComponent<ParticleSystem>();
        _particleSystem.StopAction = ParticleStopAction.Callback;
        _onStopped ??= OnSystemStopped;
        _particleSystem.Stopped += _onStopped;
    }

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    public void Play()
    {
        if (_particleSystem is null) return;
        _particleSystem.Clear(true);
        _particleSystem.Play(true);
        if (_customClips.Count > 0) ControlFeedback.PlaySfx(_customClips[Random.Shared.Next(_customClips.Count)]);
    }

    /// <summary>Stops the systems; <paramref name="callback"/> runs once, the next time they report they stopped.</summary>
    public void Stop(Action? callback = null)
    {
        if (_particleSystem is null) return;
        _particleSystem.Stop(true);
        if (callback is not null) _pendingStops.Add(callback);
    }

    public void SetStartedColorRecurcively(Color color)
    {
        if (_particleSystem is null) return;
        _particleSystem.StartColor = color;
        foreach (var child in _particleSystem.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) child.StartColor = color;
    }

    /// <summary>Drifts the effect from the body's position along its velocity for one particle lifetime.</summary>
    public Tween ApplyVelocityFrom(Vector3 bodyPosition, Vector3 bodyVelocity)
    {
        float life = _particleSystem?.StartLifetime.Constant ?? 0f;
        return Transform.TweenPosition(bodyPosition + bodyVelocity * life, life).SetId(this);
    }

    void OnSystemStopped(ParticleSystem _)
    {
        ParticleStopped?.Invoke();
        _running.Clear();
        _running.AddRange(_pendingStops);
        _pendingStops.Clear();
        for (int i = 0; i < _running.Count; i++) _running[i]();
        _running.Clear();
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (_particleSystem is not null && _onStopped is not null) _particleSystem.Stopped -= _onStopped;
    }
}
