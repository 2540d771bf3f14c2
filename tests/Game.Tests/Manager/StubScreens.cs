using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel.UI;

namespace Game.Tests.Manager;

/// <summary>
/// Stand-ins for screens whose scenes a later build adds: each records the input it was shown with; the result
/// and fail screens answer on their own a moment after they showed. The meta screen is the real one, unless a
/// test asks for the plain stand-in (<see cref="RegisterMeta"/>), whose play button covers the display with
/// the shadow and closes, as the real one does.
/// </summary>
internal static class StubScreens
{
    /// <summary>The real meta screen's play button.</summary>
    public const string PlayButton = "PlayButton";

    public static readonly List<object?> Shown = new();
    public static ResultScreen.Output? ResultAnswer;
    public static FailScreen.Output? FailAnswer;

    public static void RegisterAll()
    {
        Shown.Clear();
        ResultAnswer = new ResultScreen.Output();
        FailAnswer = new FailScreen.Output();
        Register<RecordingResultScreen>(nameof(ResultScreen));
        Register<RecordingFailScreen>(nameof(FailScreen));
    }

    /// <summary>Replaces the real meta screen with the plain recording stand-in (for tests about other screens).</summary>
    public static void RegisterMeta() => SceneManager.Register(nameof(MetaGameScreen), _ =>
    {
        var (root, screen) = Screen<RecordingMetaScreen>(nameof(MetaGameScreen));
        var play = UiFactory.Button(root, PlayButton, "PLAY", Color.Hex("#3CB371"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500, 160));
        play.OnClick.AddListener(() => HudManager.Instance.ShowTransitShadow(() => screen.Close(null)));
    });

    /// <summary>What the open meta screen was shown with (none when it was shown without input).</summary>
    public static MetaGameScreen.Input? MetaInput => UIScreenLayout.FindScreen<MetaGameScreen>()?.Parameters;

    /// <summary>The meta screen's play button is up (shown and scaled in), ready for a tap.</summary>
    public static bool PlayReady() => UIScreenLayout.FindScreen<MetaGameScreen>()?._startButton is { IsActiveAndEnabled: true } b
        && b.Transform.LocalScale.X > 0.99f && !HudManager.Instance.Shadow!.IsVisible;

    public static T? Last<T>() where T : class
    {
        for (int i = Shown.Count - 1; i >= 0; i--)
            if (Shown[i] is T found) return found;
        return null;
    }

    static void Register<TScreen>(string sceneName) where TScreen : Component, new()
        => SceneManager.Register(sceneName, _ => Screen<TScreen>(sceneName));

    static (RectTransform Root, TScreen Screen) Screen<TScreen>(string name) where TScreen : Component, new()
    {
        var canvas = UiFactory.Canvas(name, 0, 0.5f);
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var screen = canvas.SceneObject.AddComponent<TScreen>();
        return ((RectTransform)canvas.Transform, screen);
    }

    sealed class RecordingMetaScreen : MetaGameScreen
    {
        protected internal override void OnLoaded(Input? parameters)
        {
            Shown.Add(parameters ?? (object)"meta without input");
            base.OnLoaded(parameters);
        }
    }

    sealed class RecordingResultScreen : ResultScreen
    {
        protected internal override void OnLoaded(Input? parameters)
        {
            Shown.Add(parameters);
            base.OnLoaded(parameters);
            var answer = ResultAnswer is null ? null : ResultAnswer with { UnlockedGift = parameters!.GiftType };
            Tween.DelayedCall(0.1f, () => Close(answer)).SetUnscaled();
        }
    }

    sealed class RecordingFailScreen : FailScreen
    {
        protected internal override void OnLoaded(Input? parameters)
        {
            Shown.Add(parameters);
            base.OnLoaded(parameters);
            Tween.DelayedCall(0.1f, () => Close(FailAnswer)).SetUnscaled();
        }
    }
}
