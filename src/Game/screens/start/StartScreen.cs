/*
 * Shows the level caption and start button, scaling them in on load and out on close. OnLoaded
 * starts the entry tweens; a tap calls Close, which swaps them for exit tweens and delays the base
 * close until those have finished.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

/// <summary>The tap-to-start screen: "LEVEL {0}" and a start button that bounces until it is tapped.</summary>
public class StartScreen : UIScreen<StartScreen, StartScreen.Input>
{
    public const string LevelFormat = "LEVEL {0}";

    public sealed record Input
    {
        public int Level { get; set; }
    }

    [SerializeField] internal CanvasGroup? _rootGroup;
    [SerializeField] internal Transform? _caption;
    [SerializeField] internal Text? _level;
    [SerializeField] internal ZephButton? _startButton;
    [SerializeField] internal Transform? _startButtonText;
    Input? _params;

    bool CaptionActive => _caption is not null && _caption.SceneObject.ActiveSelf;

    protected internal override void OnLoaded(Input? parameters)
    {
        _params = parameters ?? new Input();
        // Level 0, also the default when no parameters are given, hides the caption.
        _caption?.SceneObject.SetActive(_params.Level > 0);
        if (_level is not null) _level.Value = string.Format(LevelFormat, _params.Level);
        _startButton?.OnClick.AddListener(OnStartButtonClicked);
        base.OnLoaded(parameters);
        float delay = 0f;
        if (CaptionActive)
        {
            ScaleIn(_caption!, 0.4f, 0f);
            // The button text follows the caption by 0.1 s, or starts at once when there is no
            // caption.
            delay = 0.1f;
        }
        // The endless bounce begins only after the scale-in, as both would drive the text's scale.
        if (_startButtonText is { } text) ScaleIn(text, 0.4f, delay).OnComplete(() => text.DOBounceInfinite(0.05f, 0.3f));
    }

    void OnStartButtonClicked() => Close(null);

    protected internal override void Close(object? result = null)
    {
        if (IsClosing) return;
        if (_rootGroup is not null) _rootGroup.Interactable = false;
        ClosingStarted();
        // Runs before the exit tweens and the closing sequence, which carry the same id and would
        // otherwise be killed too.
        Tween.Kill(this);
        if (_startButtonText is not null)
        {
            Tween.Kill(_startButtonText);
            ScaleOut(_startButtonText, 0.4f, 0.1f);
        }
        // Matches the longest exit: the text ends at 0.1 + 0.4 = 0.5 s, the caption at 0.2 + 0.4 =
        // 0.6 s.
        float wait = 0.5f;
        if (CaptionActive)
        {
            ScaleOut(_caption!, 0.4f, 0.2f);
            wait = 0.6f;
        }
        Tween.Sequence().SetId(this).SetUnscaled().AppendInterval(wait).AppendCallback(() => base.Close(result));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tween.Kill(this);
        // The text is an id of its own, apart from the tweens tagged with the screen.
        if (_startButtonText is not null) Tween.Kill(_startButtonText);
    }

    Tween ScaleIn(Transform target, float duration, float delay)
    {
        target.LocalScale = Vector3.Zero;
        return target.TweenScale(Vector3.One, duration).SetDelay(delay).SetEase(EaseType.OutBack).SetUnscaled().SetId(this);
    }

    Tween ScaleOut(Transform target, float duration, float delay)
        => target.TweenScale(Vector3.Zero, duration).SetDelay(delay).SetEase(EaseType.InBack).SetUnscaled().SetId(this);
}
