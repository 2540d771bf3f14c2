using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Balls;
using Kestrel.HapticsPackage;

namespace UI;

/// <summary>
/// One podium slot: the finisher's real ball skin dropping onto its step with a squash, then (for the top
/// three) jumping for joy every 1.4 s with a haptic pulse on each landing. Its tweens run in game time.
/// </summary>
public sealed class Podium3DBall : Component
{
    public const float DropHeight = 7f;

    internal PodiumBallDescription? _ballDescription;
    internal Transform? _skinRoot;
    /// <summary>Where the slot's name tag stands (the step's face); the slot itself when unset.</summary>
    internal Transform? _tagAnchor;
    Vector3 _targetPosition, _targetScale = Vector3.One;
    bool _prepared;

    public Camera? LinkedCamera { get; private set; }

    /// <summary>The slot's point in its picture, 0..1 from the bottom left; null without a camera.</summary>
    public Vector2? UIPosition
    {
        get
        {
            if (LinkedCamera is null) return null;
            var p = LinkedCamera.WorldToViewportPoint((_tagAnchor ?? Transform).Position);
            return new Vector2(p.X, p.Y);
        }
    }

    public void PrepareBall()
    {
        if (!_prepared)
        {
            _targetPosition = Transform.LocalPosition;
            _targetScale = Transform.LocalScale;
            _prepared = true;
        }
        Transform.LocalPosition = _targetPosition + Vector3.UnitY * DropHeight;
    }

    public void Configure(BallDataComponent ballData, Camera camera)
    {
        LinkedCamera = camera;
        SetSkin(ballData.Id);
        _ballDescription?.Configure(ballData, this);
    }

    public void SetSkin(string ballId)
    {
        if (_skinRoot is null) return;
        var template = Resources.TryLoad<SceneObject>("GameBalls/" + ballId);
        if (template is null) return;
        var skin = EngineObject.Instantiate(template, _skinRoot);
        skin.Transform.LocalPosition = Vector3.Zero;
        skin.Transform.LocalRotation = Quaternion.Identity;
        RenderLayers.SetLayerRecursively(skin, SceneObject.Layer);
        if (skin.GetComponent<SkinRotator>() is { } rotator) EngineObject.Destroy(rotator);
    }

    public Sequence Show(bool jumpEnabled)
    {
        var t = Transform;
        var s = _targetScale;
        Tween.Sequence().SetId(this)
            .AppendInterval(0.45f)
            .Append(t.TweenScale(s * new Vector3(1.5f, 0.7f, 1.5f), 0.05f).SetEase(EaseType.OutCirc))
            .Append(t.TweenScale(s, 0.5f).SetEase(EaseType.OutCirc));
        var fall = Tween.Sequence().SetId(this)
            .Append(t.TweenLocalPosition(_targetPosition - Vector3.UnitY * 0.15f * s.Y, 0.5f).SetEase(EaseType.InCirc))
            .Append(t.TweenLocalPosition(_targetPosition, 0.5f).SetEase(EaseType.OutCirc));
        if (jumpEnabled) fall.AppendCallback(Jump);
        return fall;
    }

    /// <summary>One joyful jump, then the next: squash, stretch, land with a pulse; 1.4 s a cycle.</summary>
    public void Jump()
    {
        Tween.Kill(this);
        var t = Transform;
        var s = _targetScale;
        var squash = s * new Vector3(1.3f, 0.7f, 1.3f);
        Tween.Sequence().SetId(this)
            .Append(t.TweenScale(squash, 0.1f).SetEase(EaseType.OutCirc))
            .Append(t.TweenScale(s * new Vector3(0.7f, 1.3f, 0.7f), 0.1f).SetEase(EaseType.OutCirc))
            .Append(t.TweenScale(s, 0.2f).SetEase(EaseType.OutCirc))
            .AppendInterval(0.3f)
            .AppendCallback(static () => HapticsDevice.TransientHaptic(0.35f, 0.25f))
            .Append(t.TweenScale(squash, 0.1f).SetEase(EaseType.OutCirc))
            .Append(t.TweenScale(s, 0.2f).SetEase(EaseType.OutCirc))
            .AppendInterval(0.4f)
            .AppendCallback(Jump);
        var up = Vector3.UnitY;
        Tween.Sequence().SetId(this)
            .Append(t.TweenLocalPosition(_targetPosition - up * 0.15f, 0.1f).SetEase(EaseType.OutCirc))
            .Append(t.TweenLocalPosition(_targetPosition + up, 0.3f).SetEase(EaseType.OutCirc))
            .Append(t.TweenLocalPosition(_targetPosition - up * 0.15f * s.Y, 0.3f).SetEase(EaseType.InCirc))
            .Append(t.TweenLocalPosition(_targetPosition - up * 0.15f, 0.1f).SetEase(EaseType.OutCirc))
            .Append(t.TweenLocalPosition(_targetPosition, 0.2f).SetEase(EaseType.OutCirc));
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
