/*
 * Redraws the box's fill every LateUpdate from fields that a controller sets, so writing Progress
 * or OverlayIntensity shows at the next LateUpdate. PlayIdle and PlayOpen both mark the box filled
 * and start by killing the tweens that carry this component as id, so one replaces the other.
 * PlayOpen stores its two actions, and its sequence releases them through DoOpenVfx and
 * DoOpenCallback, before and after the lid's flight.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// The gift box model: its body fills from bottom to top in the progression's tint; filled, it idles with a
/// wobble, and opening throws the lid off, calling the open effect and the reveal at their moments.
/// </summary>
public sealed class GiftBox : Component
{
    public const float HalfSize = 0.5f;

    internal Transform? _lid;
    internal Transform? _body;
    internal Color _progressionTint = new(0.5f, 0.5f, 0.5f, 1f);
    internal float _topBound = 1.05f;
    internal float _bottomBound;
    float _progress;
    float _overlayIntensity;
    bool _isFilled;
    Action? _openVfx, _openCallback;

    public float Progress { get => _progress; set => _progress = value; }
    public float OverlayIntensity { get => _overlayIntensity; set => _overlayIntensity = value; }
    public Color ProgressionTint { get => _progressionTint; set => _progressionTint = value; }
    public bool IsFilled => _isFilled;

    public void SetFilled(bool filled) => _isFilled = filled;

    protected override void LateUpdate()
    {
        var t = Transform;
        var parent = t.Parent;
        // The bounds are heights above the box's origin, scaled by its Y scale but not turned by
        // its rotation, so the wobble does not move the fill line. At scale 1.6 and height 0 they
        // span 0 to 1.68, which the parent then takes to world space.
        var low = t.LocalPosition + new Vector3(0, _bottomBound, 0) * t.LocalScale.Y;
        var high = t.LocalPosition + new Vector3(0, _topBound, 0) * t.LocalScale.Y;
        if (parent is not null)
        {
            low = parent.TransformPoint(low);
            high = parent.TransformPoint(high);
        }
        GiftFill.Apply(t, low.Y, high.Y, _isFilled ? 1f : _progress, _isFilled ? Color.White : _progressionTint, Color.White, _overlayIntensity);
    }

    public void PlayIdle()
    {
        _isFilled = true;
        Tween.Kill(this);
        // Minus one loops without end, so this wobble stops when something kills the id.
        Transform.TweenLocalRotation(new Vector3(0, 0, 6f), 0.5f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetId(this);
    }

    public void PlayOpen(bool jumpOn, Action? openVfx, Action? openCallback)
    {
        _openVfx = openVfx;
        _openCallback = openCallback;
        _isFilled = true;
        Tween.Kill(this);
        // A killed wobble leaves the box at whatever angle it had reached.
        Transform.LocalRotation = Quaternion.Identity;
        var seq = Tween.Sequence().SetUnscaled().SetId(this);
        // Both heights are computed here, before anything moves, so the second tween lands back on
        // the starting height: 0.18 s up and 0.14 s down.
        if (jumpOn)
            seq.Append(Transform.TweenLocalPositionY(Transform.LocalPosition.Y + 0.35f, 0.18f).SetEase(EaseType.OutQuad))
               .Append(Transform.TweenLocalPositionY(Transform.LocalPosition.Y, 0.14f).SetEase(EaseType.InQuad));
        seq.AppendCallback(DoOpenVfx);
        if (_lid is not null)
            seq.Append(_lid.TweenLocalPosition(_lid.LocalPosition + new Vector3(0.4f, 1.6f, 0.3f), 0.35f).SetEase(EaseType.OutQuad))
               .Join(_lid.TweenLocalRotation(new Vector3(30f, 0f, -50f), 0.35f));
        seq.AppendCallback(DoOpenCallback);
    }

    public void DoOpenVfx()
    {
        // Clearing the field before the call makes the action run once per PlayOpen, and keeps a
        // new one if the action itself calls PlayOpen.
        var a = _openVfx;
        _openVfx = null;
        a?.Invoke();
    }

    public void DoOpenCallback()
    {
        var a = _openCallback;
        _openCallback = null;
        a?.Invoke();
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
