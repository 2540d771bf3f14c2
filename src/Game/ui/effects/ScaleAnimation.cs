using System.Numerics;
using Engine;

namespace Kestrel;

/// <summary>
/// A pulsing pick-up in the world: it grows in, pulses between two scales, and on the touch of a ball shrinks
/// away. The two concrete kinds differ only in their clock.
/// </summary>
public abstract class ScaleAnimationBase : Component
{
    public const string BallTag = "Ball";
    const float Step = 0.1f;

    [SerializeField] internal bool animateScale = true;
    [SerializeField] internal float scaleMin = 0.5f;
    [SerializeField] internal float scaleMax = 1.5f;
    [SerializeField] internal float scaleCycleDuration = 5f;
    [SerializeField] internal bool pickUpAnimation = true;
    [SerializeField] internal float scalePickup = 6f;
    [SerializeField] internal Vector3 _startLocalScale;
    [NonSerialized] bool _isPickedUp;
    [NonSerialized] Phase _phase;
    [NonSerialized] float _t;

    enum Phase { ShowUp, Pulse, PickUp, Gone }

    public bool IsPickedUp => _isPickedUp;

    /// <summary>The clock of the pulse, in seconds.</summary>
    protected abstract float Clock { get; }

    protected override void Awake()
    {
        if (_startLocalScale == Vector3.Zero) _startLocalScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        _isPickedUp = false;
        _phase = Phase.ShowUp;
        _t = -1f;
    }

    /// <summary>A trigger contact: a ball picks it up once.</summary>
    public void OnContact(SceneObject other)
    {
        if (_isPickedUp || !pickUpAnimation || other.Tag != BallTag) return;
        _isPickedUp = true;
        _phase = Phase.PickUp;
        _t = 1f;
    }

    /// <summary>One step of the animation.</summary>
    protected void StepAnimation()
    {
        switch (_phase)
        {
            case Phase.ShowUp:
            {
                float k = MathF.Min(1f, MathUtil.Lerp(0f, 1.01f, MathUtil.InverseLerp(-1f, 1f, MathF.Sin(_t / scalePickup * 2f * MathF.PI))));
                Transform.LocalScale = _startLocalScale * k;
                _t += Step;
                if (k >= 1f) _phase = Phase.Pulse;
                break;
            }
            case Phase.Pulse when animateScale:
            {
                float k = scaleCycleDuration == 0f ? 1f
                    : MathUtil.Lerp(scaleMin, scaleMax, MathUtil.InverseLerp(-1f, 1f, MathF.Sin(Clock / scaleCycleDuration * 2f * MathF.PI)));
                Transform.LocalScale = _startLocalScale * k;
                break;
            }
            case Phase.PickUp:
            {
                float k = MathF.Max(0f, MathUtil.LerpUnclamped(-0.1f, scaleMax, MathUtil.InverseLerp(-1f, 1f, MathF.Sin(_t / scalePickup * 2f * MathF.PI))));
                Transform.LocalScale = _startLocalScale * k;
                _t -= Step;
                if (k <= 0f) _phase = Phase.Gone;
                break;
            }
        }
    }
}

/// <summary>Steps every 0.03 s of real time; its pulse follows the real time since start-up.</summary>
public class ScaleAnimWorldTime : ScaleAnimationBase
{
    public const float StepInterval = 0.03f;
    [NonSerialized] float _accumulator;

    protected override float Clock => Time.RealtimeSinceStartup;

    protected override void Update()
    {
        _accumulator += Time.UnscaledDeltaTime;
        while (_accumulator >= StepInterval)
        {
            _accumulator -= StepInterval;
            StepAnimation();
        }
    }
}

/// <summary>Steps once per physics step; its pulse follows the game time.</summary>
public class ScaleAnimationScript : ScaleAnimationBase
{
    protected override float Clock => Time.TimeSinceStart;

    protected override void FixedUpdate() => StepAnimation();
}
