/*
 * Plays an endless tapping animation on one hand picture, placed at a point taken from the current
 * parameter record. The inherited Show hides the hand, stores the record and calls ShowImpl, at
 * once or after the record's delay, and ShowImpl builds a looping tween sequence. The sequence
 * changes only scale and sprite, so Update can move the hand after a tracked target while it runs.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>A hand that sits on a target and taps it: press, hold, release, for each click, then a rest, forever.</summary>
public sealed partial class ClickTutorial : Tutorial<ClickTutorial.Params>
{
    [SerializeField] internal Image? _image;
    [SerializeField] internal Sprite? _handNormal;
    [SerializeField] internal Sprite? _handPress;
    [SerializeField] internal float _pressScale = 0.85f;
    /// <summary>
    /// With the default times, two clicks give a loop of 2 * (2 * 0.1 + 0.2) + 1 = 1.8 seconds.
    /// </summary>
    [SerializeField] internal float _pressTime = 0.1f;
    [SerializeField] internal float _pressHoldTime = 0.2f;
    [SerializeField] internal float _normalHoldTime = 1f;
    [SerializeField] internal RectTransform? _handTransform;

    public RectTransform HandTransform => _handTransform ??= (RectTransform)Transform;

    /// <summary>One loop of the tap animation with the current settings.</summary>
    public float LoopDuration(int clicks) => clicks * (2f * _pressTime + _pressHoldTime) + _normalHoldTime;

    protected override void ShowImpl()
    {
        var parameters = CurrentParams;
        if (parameters is null) return;
        SetSprite(_handNormal);
        UpdatePosition();
        SceneObject.SetActive(true);
        var hand = HandTransform;
        // A loop killed in mid-press leaves the hand shrunk, so every show starts again from full
        // size.
        hand.LocalScale = Vector3.One;
        var sequence = Tween.Sequence();
        for (int i = 0; i < parameters.ClicksCount; i++)
        {
            sequence.Append(hand.TweenScale(_pressScale, _pressTime))
                .AppendCallback(SetPressed)
                .AppendInterval(_pressHoldTime)
                .AppendCallback(SetNormal)
                .Append(hand.TweenScale(1f, _pressTime));
        }
        sequence.AppendInterval(_normalHoldTime).SetLoops(-1).SetUnscaled().SetId(hand);
    }

    public override void HideImmediate()
    {
        // The tap loop carries the hand's transform as its id, so the base class, which kills
        // tweens by component, would leave it running.
        Tween.Kill(HandTransform);
        base.HideImmediate();
    }

    public void UpdatePosition()
    {
        if (CurrentParams is { } parameters) HandTransform.AnchoredPosition = parameters.GetPosition();
    }

    protected override void Update()
    {
        if (CurrentParams is { IsTrackingEnabled: true }) UpdatePosition();
    }

    /// <summary>True while the hand shows its pressed picture.</summary>
    public bool IsPressed => _image is not null && _handPress is not null && ReferenceEquals(_image.Sprite, _handPress);

    void SetPressed() => SetSprite(_handPress);

    void SetNormal() => SetSprite(_handNormal);

    void SetSprite(Sprite? sprite)
    {
        // A missing image or sprite keeps the picture as it is; the scale animation still plays.
        if (_image is not null && sprite is not null) _image.Sprite = sprite;
    }

    protected override void OnDestroy()
    {
        Tween.Kill(HandTransform);
        base.OnDestroy();
    }
}
