/*
 * Shows a reward amount, its currency icon and the multiplied amount offered by the video button.
 * The Currency, Reward and RewardMultiplier setters redraw at once, and Start redraws from
 * whatever the fields hold by then. Show and Hide do nothing when the panel is already in the
 * requested state, and each kills the other's unfinished tweens, which all carry the panel as
 * their id.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// The reward panel of the podium: the plain reward with its currency, and a video button offering the
/// reward multiplied ("X{0}"), which bounces gently while it waits.
/// </summary>
public sealed class CurrencyRewardControl : Component, IZephUi
{
    internal CanvasGroup? _rootGroup;
    internal RectTransform? _rewardHolder;
    internal Image? _rewardIcon1, _rewardIcon2, _rewardIcon2Outline;
    internal Text? _rewardText, _rewardValueText, _multiplierText, _multipliedRewardText;
    internal RewardedVideoButtonModule? _button;
    internal CurrencyDefinition? _currencyDefinition;
    internal int _rewardMultiplier = 3;
    ICurrency? _currency;
    int _reward;

    /// <summary>
    /// Starts true, so an initial Hide(false, 0, 0) takes effect and a later Show isn't ignored.
    /// </summary>
    public bool IsVisible { get; private set; } = true;
    public RewardedVideoButtonModule? Button => _button;
    public Text? RewardText => _rewardText;
    public Text? RewardValueText => _rewardValueText;
    public Transform transform => Transform;

    public float alpha
    {
        get => _rootGroup?.Alpha ?? 1f;
        set { if (_rootGroup is not null) _rootGroup.Alpha = value; }
    }

    public ICurrency? Currency
    {
        // An assigned currency wins; with none, the definition held in the field is used.
        get => _currency ?? _currencyDefinition;
        set { _currency = value; RefreshIcons(); }
    }

    public int Reward
    {
        get => _reward;
        set { _reward = value; RefreshTexts(); }
    }

    public int RewardMultiplier
    {
        get => _rewardMultiplier;
        set { _rewardMultiplier = value; RefreshTexts(); }
    }

    protected override void Start()
    {
        RefreshTexts();
        RefreshIcons();
    }

    void RefreshTexts()
    {
        if (_rewardValueText is not null) _rewardValueText.Value = _reward.ToString(CultureInfo.InvariantCulture);
        if (_multiplierText is not null) _multiplierText.Value = string.Format(CultureInfo.InvariantCulture, "X{0}", _rewardMultiplier);
        // A reward of 50 with a multiplier of 3 reads "150" here, "50" in the plain text and "X3"
        // on the multiplier.
        if (_multipliedRewardText is not null) _multipliedRewardText.Value = (_reward * _rewardMultiplier).ToString(CultureInfo.InvariantCulture);
    }

    void RefreshIcons()
    {
        var icon = Currency?.Icon;
        // One sprite serves the three images; without a currency or an icon they are cleared to
        // null.
        var sprite = icon is null ? null : Sprite.Create(Currency!.Name, icon);
        foreach (var image in new[] { _rewardIcon1, _rewardIcon2, _rewardIcon2Outline })
        {
            if (image is null) continue;
            image.Sprite = sprite;
            image.Type = ImageType.Simple;
            image.PreserveAspect = true;
        }
    }

    Transform? ButtonTransform => _button?.Transform;

    public void Show(bool animate, float duration, float delay)
    {
        if (IsVisible) return;
        IsVisible = true;
        // A hide still running would switch the object off in its OnComplete, so it has to be
        // killed before the panel is shown again.
        Tween.Kill(this);
        SceneObject.SetActive(true);
        var button = ButtonTransform;
        if (!animate)
        {
            if (_rewardHolder is not null) _rewardHolder.LocalScale = Vector3.One;
            if (button is not null)
            {
                button.LocalScale = Vector3.One;
                button.DOBounceInfinite(0.03f, 0.18f).SetId(this);
            }
            return;
        }
        if (_rewardHolder is not null) ScaleIn(_rewardHolder, duration, delay);
        // The button follows the holder by 0.1 s: with duration 0.5 and delay 0.5 the holder grows
        // from 0.5 to 1.0 s and the button from 0.6 to 1.1 s. The bounce starts only then, because
        // it would compete with the scale-in for the same scale.
        if (button is not null)
            ScaleIn(button, duration, delay + 0.1f).OnComplete(() => button.DOBounceInfinite(0.03f, 0.18f).SetId(this));
    }

    public void Hide(bool animate, float duration, float delay)
    {
        if (!IsVisible) return;
        // Set at the start rather than the end of the animation, so a Show during the shrink is
        // accepted and can reverse it.
        IsVisible = false;
        Tween.Kill(this);
        if (!animate)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (_rewardHolder is not null) _rewardHolder.TweenScale(0f, duration).SetEase(EaseType.InBack).SetDelay(delay).SetUnscaled().SetId(this);
        var button = ButtonTransform;
        // The button's tween ends last, at delay + 0.1 + duration, so it carries the switch-off.
        // Without a button, an empty delayed call lasting as long as the holder's shrink takes its
        // place.
        var last = button is not null
            ? button.TweenScale(0f, duration).SetEase(EaseType.InBack).SetDelay(delay + 0.1f).SetUnscaled().SetId(this)
            : Tween.DelayedCall(delay + duration, static () => { }).SetId(this);
        last.OnComplete(() => SceneObject.SetActive(false));
    }

    Tween ScaleIn(Transform t, float duration, float delay)
    {
        // Zeroed before the delay begins, so the part doesn't appear at full size and then jump.
        t.LocalScale = Vector3.Zero;
        return t.TweenScale(1f, duration).SetEase(EaseType.OutBack).SetDelay(delay).SetUnscaled().SetId(this);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
