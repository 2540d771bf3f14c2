using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel.UI;

namespace Game.Tests.Manager;

/// <summary>
/// Stand-ins for screens whose scenes a later build adds: each records the input it was shown with. The
/// meta screen has a play button that covers the display with the shadow and closes, as the real one does;
/// the result and fail screens answer on their own a moment after they showed.
/// </summary>
internal static class StubScreens
{
    public const string PlayButton = "StubPlayButton";

    public static readonly List<object?> Shown = new();
    public static ResultScreen.Output? ResultAnswer;
    public static FailScreen.Output? FailAnswer;

    public static void RegisterAll()
    {
        Shown.Clear();
        ResultAnswer = new ResultScreen.Output();
        FailAnswer = new FailScreen.Output();
        RegisterMeta();
        Register<RecordingResultScreen>(nameof(ResultScreen));
        Register<RecordingFailScreen>(nameof(FailScreen));
    }

    public static void RegisterMeta() => SceneManager.Register(nameof(MetaGameScreen), _ =>
    {
        var (root, screen) = Screen<RecordingMetaScreen>(nameof(MetaGameScreen));
        var play = UiFactory.Button(root, PlayButton, "PLAY", Color.Hex("#3CB371"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500, 160));
        play.OnClick.AddListener(() => HudManager.Instance.ShowTransitShadow(() => screen.Close(null)));
    });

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
