/*
 * Runs one scale tween at a time on the content: a press shrinks it, a release brings it back, and
 * each first stops the tween before it. The base button gets the pointer events after the tween
 * has started, and none while the button is not interactable.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>A button whose content shrinks while pressed, on real time so it works while the game is paused.</summary>
public class ScalableZephButton : ZephButton
{
    [SerializeField] internal Vector2 _pressScale = new(0.9f, 0.9f);
    [SerializeField] internal float _pressDuration = 0.1f;
    [SerializeField] internal Transform? _contentTransform;
    [NonSerialized] Tween _tween;

    public Transform? ContentTransform { get => _contentTransform; set => _contentTransform = value; }
    public Vector2 PressScale { get => _pressScale; set => _pressScale = value; }
    public float PressDuration { get => _pressDuration; set => _pressDuration = value; }

    protected override void Awake()
    {
        base.Awake();
        _contentTransform ??= Transform;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Fills the gap again if the content was set to null after Awake; a content that was
        // assigned is kept.
        _contentTransform ??= Transform;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // A quick tap releases before the press tween ends; without this, two tweens would pull
        // the same scale in different directions.
        TweenControl.TryKill(ref _tween);
        if (_contentTransform is not null)
            _tween = _contentTransform.TweenScale(new Vector3(_pressScale.X, _pressScale.Y, 1f), _pressDuration).SetUnscaled();
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!IsInteractable()) return;
        TweenControl.TryKill(ref _tween);
        // Release goes to a scale of one, not to a recorded scale, so the content should rest at
        // one.
        if (_contentTransform is not null)
            _tween = _contentTransform.TweenScale(Vector3.One, _pressDuration).SetUnscaled();
        base.OnPointerUp(e);
    }

    protected override void OnDestroy()
    {
        TweenControl.TryKill(ref _tween);
        base.OnDestroy();
    }
}
