using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Kestrel.UI;

namespace Game.Tests.Manager;

/// <summary>Stand-ins for screens whose scenes a later build adds: a canvas, the screen and the buttons that close it.</summary>
internal static class StubScreens
{
    public const string PlayButton = "StubPlayButton";

    /// <summary>A meta screen whose play button covers the display with the shadow and closes, as the real one does.</summary>
    public static void RegisterMeta() => SceneManager.Register(nameof(MetaGameScreen), _ =>
    {
        var (root, screen) = Screen<MetaGameScreen>();
        var play = UiFactory.Button(root, PlayButton, "PLAY", Color.Hex("#3CB371"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(500, 160));
        play.OnClick.AddListener(() => HudManager.Instance.ShowTransitShadow(() => screen.Close(null)));
    });

    /// <summary>A screen that answers with a fixed result as soon as it is shown.</summary>
    public static void RegisterAnswering<TScreen, TIn, TOut>(Func<TOut?> answer) where TScreen : UIScreen<TScreen, TIn, TOut>, new()
        => SceneManager.Register(typeof(TScreen).Name, _ =>
        {
            var (_, screen) = Screen<TScreen>();
            Tween.DelayedCall(0.1f, () => screen.Close(answer())).SetUnscaled();
        });

    static (RectTransform Root, TScreen Screen) Screen<TScreen>() where TScreen : Component, new()
    {
        var canvas = UiFactory.Canvas(typeof(TScreen).Name, 0, 0.5f);
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var screen = canvas.SceneObject.AddComponent<TScreen>();
        return ((RectTransform)canvas.Transform, screen);
    }
}
