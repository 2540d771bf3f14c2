using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A gift with a fill bar that grows with the gift progression and a celebration when it is full. The item
/// view shows the gift itself; the box view a gift box that fills, then opens to reveal the gift.
/// </summary>
public abstract class BaseGiftController : Component
{
    internal Text? _caption;
    internal Text? _progressView;
    internal Vector3 _rotationAxis = Vector3.UnitY;
    internal float _rotationAngularSpeed = 45f;
    float _progress;

    public Text? Caption => _caption;
    public Text? ProgressView => _progressView;

    /// <summary>Whether the view shows its own percentage (the screen then shows none).</summary>
    public virtual bool IsProgressViewEmbedded => false;

    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            if (_progressView is not null)
                _progressView.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(Math.Clamp(value, 0f, 1f) * 100f));
            OnProgressChanged(value);
        }
    }

    public abstract void SetGift(GiftType giftType);

    /// <summary>Plays the reveal and calls back when it ends.</summary>
    public abstract void OpenGiftBoxWithAnimation(Action? callback);

    protected abstract void OnProgressChanged(float value);

    protected abstract void ShowCompleteFx();

    /// <summary>Fills to <paramref name="giftProgress"/> (0..1) after a delay; a full bar celebrates; 0.3 s later the callback.</summary>
    public Sequence SetProgressWithAnimation(float giftProgress, float delay, float duration, Action? callback)
    {
        float target = Math.Clamp(giftProgress, 0f, 1f);
        var sequence = Tween.Sequence().SetUnscaled().SetId(this);
        if (delay > 0f) sequence.AppendInterval(delay);
        sequence.Append(Tween.To(() => Progress, v => Progress = v, target, duration).SetEase(EaseType.OutQuad));
        if (target >= 1f) sequence.AppendCallback(ShowCompleteFx);
        sequence.AppendInterval(0.3f);
        if (callback is not null) sequence.AppendCallback(callback);
        return sequence;
    }

    public void ShowGiftTitle(string? title)
    {
        if (_caption is null) return;
        var caption = _caption;
        Tween.Sequence().SetUnscaled().SetId(this)
            .Append(caption.TweenFade(0f, 0.1f))
            .AppendCallback(() => caption.Value = title ?? "")
            .Append(caption.TweenFade(1f, 0.3f));
        Tween.Sequence().SetUnscaled().SetId(this).AppendInterval(0.1f).AppendCallback(() =>
        {
            caption.Transform.LocalScale = new Vector3(0.8f);
            caption.Transform.TweenScale(1f, 0.4f).SetEase(EaseType.OutBack).SetUnscaled().SetId(this);
        });
    }

    public void UpdateGiftTitle(string? title)
    {
        if (_caption is not null) _caption.Value = title ?? "";
    }

    /// <summary>Spins a transform about the rotation axis on real time until the controller goes.</summary>
    public IEnumerator<object?> RotateFxRoutine(Transform transform)
    {
        while (transform)
        {
            var step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_rotationAxis), _rotationAngularSpeed * MathF.PI / 180f * Time.UnscaledDeltaTime);
            transform.LocalRotation = transform.LocalRotation * step;
            yield return null;
        }
    }

    /// <summary>A quick whitening and back, through the view's overlay.</summary>
    protected void Blink(Func<float> get, Action<float> set)
    {
        Tween.Sequence().SetUnscaled().SetId(this)
            .Append(Tween.To(get, set, 1f, 0.15f).SetEase(EaseType.OutSine))
            .Append(Tween.To(get, set, 0f, 0.15f).SetEase(EaseType.InSine));
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
