/*
 * Moves a hand image between the two points of its parameter record with one looping tween
 * sequence. The points are read once in ShowImpl, so the path stays fixed until the next show,
 * even if the objects move. The sequence is tagged with this component, the tag the base class
 * kills on hide and on destroy, so neither needs an override here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>A hand that slides from one point to another: fade in, move, fade out, pause, forever.</summary>
public sealed partial class SlideTutorial : Tutorial<SlideTutorial.Params>
{
    public const float FadeDuration = 0.2f;

    [SerializeField] internal Image? _handImage;
    /// <summary>
    /// In surface units per second: 300 units take 300 / 600 = 0.5 s, and the whole loop 0.2 + 0.5
    /// + 0.2 + 2 = 2.9 s.
    /// </summary>
    [SerializeField] internal float _handMovementSpeed = 600f;
    [SerializeField] internal float _pauseIntervalBeforeRepeat = 2f;

    /// <summary>Seconds the hand takes from one point to the other.</summary>
    public float MoveDuration(Vector2 from, Vector2 to) => Vector2.Distance(from, to) / _handMovementSpeed;

    protected override void ShowImpl()
    {
        var parameters = CurrentParams;
        if (parameters is null || _handImage is null) return;
        var from = parameters.GetFromPoint();
        var to = parameters.GetToPoint();
        var hand = _handImage;
        // Made transparent before it is activated, so it does not flash at its old place before
        // the sequence moves it.
        hand.Color = new Color(1f, 1f, 1f, 0f);
        hand.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        var handTransform = hand.Transform;
        Tween.Sequence()
            .AppendCallback(() => handTransform.LocalPosition = new Vector3(from, 0f))
            .Append(hand.TweenFade(1f, FadeDuration))
            .Append(handTransform.TweenLocalPosition(new Vector3(to, 0f), MoveDuration(from, to)).SetEase(EaseType.OutQuad))
            .Append(hand.TweenFade(0f, FadeDuration))
            .AppendInterval(_pauseIntervalBeforeRepeat)
            .SetLoops(-1).SetUnscaled().SetId(this);
    }
}
