/*
 * Drives a GiftBox through its stages: progress is forwarded to it, completion pops it and leaves
 * it idling, and opening swells it before PlayOpen takes over. PlayOpen's last callback is Reveal,
 * which swaps the box for the holder where SetGift placed the gift model. Tweens started here
 * carry this controller as id, so the box killing its own tweens does not cut them short.
 */
using System.Numerics;
using DownhillRivals.Audio;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Kestrel;

/// <summary>A gift box that fills with the progression, pops when full and opens to reveal the gift, spinning.</summary>
public sealed class GiftBoxController : BaseGiftController
{
    internal GiftBox? _giftBox;
    internal Transform? _giftHolder;
    internal Vfx? _openGiftBoxVfx;
    internal Confetti? _confetti;
    string? _giftTitle;

    public override bool IsProgressViewEmbedded => true;
    public GiftBox? Box => _giftBox;

    public override void SetGift(GiftType giftType)
    {
        var data = GiftUtils.GetGiftAssetData(giftType);
        // Kept before the model is loaded, so the title can still be shown when the model is
        // missing.
        _giftTitle = data.Title;
        var template = Resources.TryLoad<SceneObject>(data.GiftBoxResourcePath);
        if (template is null)
        {
            Log.Warning($"No gift model at path '{data.GiftBoxResourcePath}'.");
            return;
        }
        if (_giftHolder is null) return;
        var gift = EngineObject.Instantiate(template, _giftHolder);
        // The gift takes the holder's layer all the way down, so cameras that cull by layer treat
        // the two alike.
        RenderLayers.SetLayerRecursively(gift, _giftHolder.SceneObject.Layer);
    }

    protected override void OnProgressChanged(float value)
    {
        if (_giftBox is not null) _giftBox.Progress = value;
    }

    protected override void ShowCompleteFx()
    {
        ShowGiftTitle(_giftTitle);
        if (_progressView is not null) _progressView.TweenFade(0f, 0.2f).SetUnscaled().SetId(this);
        if (_giftBox is null) return;
        var box = _giftBox;
        box.SetFilled(true);
        Blink(() => box.OverlayIntensity, v => box.OverlayIntensity = v);
        var t = box.Transform;
        // All three targets derive from the scale read here: from 1 the box goes to 1.6, 0.9 and
        // back to 1 in 0.52 s, and then idles.
        var s = t.LocalScale;
        Tween.Sequence().SetUnscaled().SetId(this)
            .Append(t.TweenScale(s * 1.6f, 0.15f).SetEase(EaseType.OutExpo))
            .Append(t.TweenScale(s * 0.9f, 0.22f).SetEase(EaseType.InOutQuad))
            .Append(t.TweenScale(s, 0.15f).SetEase(EaseType.InOutQuad))
            .AppendCallback(box.PlayIdle);
    }

    public override void OpenGiftBoxWithAnimation(Action? callback)
    {
        // Without a box there is nothing to wait for; the callback runs at once and Reveal is
        // skipped.
        if (_giftBox is null)
        {
            callback?.Invoke();
            return;
        }
        var box = _giftBox;
        // With a lid, the effect plays at 0.2 + 0.2 + 0.32 = 0.72 s and Reveal follows 0.35 s
        // later, at 1.07 s. The box stays enlarged until Reveal hides it.
        Tween.Sequence().SetUnscaled().SetId(this)
            .AppendInterval(0.2f)
            .Append(box.Transform.TweenScale(box.Transform.LocalScale * 1.5f, 0.2f).SetEase(EaseType.OutSine))
            .AppendCallback(() => box.PlayOpen(true, () => _openGiftBoxVfx?.Play(), () => Reveal(callback)));
    }

    void Reveal(Action? callback)
    {
        _giftBox?.SceneObject.SetActive(false);
        if (_giftHolder is not null)
        {
            _giftHolder.SceneObject.SetActive(true);
            // Starting from zero lets the gift grow out of the hidden box's place; OutBack
            // overshoots a little before settling at 1.
            _giftHolder.LocalScale = Vector3.Zero;
            _giftHolder.TweenScale(1f, 0.35f).SetEase(EaseType.OutBack).SetUnscaled().SetId(this);
            StartRoutine(RotateFxRoutine(_giftHolder));
        }
        _confetti?.Show();
        GameAudioLibrary.Instance?.PlayCheers();
        // Runs as the reveal begins, without waiting for the 0.35 s growth.
        callback?.Invoke();
    }
}
