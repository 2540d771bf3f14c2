using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Kestrel.HapticsPackage;

/// <summary>A trigger volume of the machine that pays one unit of money for every ball passing through it.</summary>
public class MetaMoneyGate : Component
{
    [SerializeField] internal Vector3 AnimationScale = new(1.3f, 1.3f, 1.3f);
    [SerializeField] internal Transform? _gateTransform;

    /// <summary>Balls counted by this gate, for tests and the bench.</summary>
    public int Passes { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<MetaBall>() is null) return;
        Passes++;
        Pulse();
        HapticsDevice.TransientHaptic(0.25f, 0.2f);
        MetaGame.Instance?.IncomeGateMoney(other.Transform);
    }

    void Pulse()
    {
        var gate = _gateTransform;
        if (gate is null) return;
        Tween.Kill(this);
        Tween.Sequence().SetId(this)
            .Append(gate.TweenScale(AnimationScale, 0.1f).SetEase(EaseType.OutCirc))
            .Append(gate.TweenScale(Vector3.One * 0.9f, 0.15f).SetEase(EaseType.InOutCirc))
            .Append(gate.TweenScale(Vector3.One, 0.1f).SetEase(EaseType.InOutCirc));
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
