using Engine;
using Engine.Tweening;

namespace Kestrel;

/// <summary>A glint that waits at one local x and sweeps to another when asked.</summary>
public class Sparkable : Component
{
    [SerializeField] internal float _from;
    [SerializeField] internal float _to;
    [SerializeField] internal float _duration = 1f;
    [SerializeField] internal EaseType _ease = EaseType.InOutCubic;

    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = _from };
    }

    public Tween Sparkle(Action? callback = null)
    {
        var t = Transform.TweenLocalPositionX(_to, _duration).SetEase(_ease);
        if (callback is not null) t.OnComplete(callback);
        return t;
    }
}
