/*
 * Builds the lost-race scene in code. Register hands the scene manager a builder under the
 * FailScreen name, and Build runs when that builder is invoked. Build lays out shade, badge, texts
 * and two buttons, then adds the FailScreen component and fills its fields with the finished
 * parts. LoadingVeil makes the overlay that the skip button's video module holds. The class keeps
 * no state between builds.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The lost race: a red badge with the out-of-race message, a big green restart button and, below it, the
/// orange skip-level button that plays a rewarded video.
/// </summary>
internal static class FailScreenScene
{
    /// <summary>
    /// Both constants name the scene objects, not the captions, so the wording on a button can
    /// change without touching its name.
    /// </summary>
    public const string RestartButton = "RestartButton";
    public const string SkipButton = "SkipButton";

    public static void Register() => SceneManager.Register(nameof(FailScreen), _ => Build());

    static void Build()
    {
        var (canvas, group) = ScreenLook.Canvas(nameof(FailScreen));
        var shadeImage = ScreenLook.Shade(canvas.Transform);
        // The shade gets a canvas group of its own, apart from the root group, so its opacity can
        // change without fading the badge and buttons.
        var shade = shadeImage.SceneObject.AddComponent<CanvasGroup>();
        var root = ScreenLook.SafeRoot(canvas);

        // The holder groups badge and texts so that the screen can move them as one through
        // _textHolder. It spans 20 to 580 above the centre, while the restart button's top edge is
        // at -190 + 90 = -100, which leaves 120 units between them.
        var holder = UiFactory.Rect(root, "TextHolder", ScreenLook.Centre, new Vector2(0, 300), new Vector2(980, 560));
        // Measured from the holder's top edge and shared by glow, shadow and badge, so the three
        // stay concentric when it changes.
        var badgeAt = new Vector2(0, -150);
        var glow = UiFactory.Image(holder, "Glow", UiSprites.Glow, new Color(1f, 0.42f, 0.36f, 0.35f), new Vector2(0.5f, 1), badgeAt, new Vector2(500, 500));
        glow.RaycastTarget = false;
        GameUiFactory.SoftShadow(holder, "BadgeShadow", new Vector2(0.5f, 1), badgeAt, new Vector2(240, 240), 0.4f, 12);
        var badge = UiFactory.Image(holder, "Badge", UiSprites.Circle, ScreenLook.Red, new Vector2(0.5f, 1), badgeAt, new Vector2(240, 240));
        badge.RaycastTarget = false;
        badge.Type = ImageType.Simple;
        var inner = UiFactory.Image(badge.Transform, "Inner", UiSprites.Circle, Color.Hex("#FF7A6E"), ScreenLook.Centre, new Vector2(0, 6), new Vector2(200, 200));
        inner.RaycastTarget = false;
        inner.Type = ImageType.Simple;
        var cross = UiFactory.Image(badge.Transform, "Icon", UiSprites.Get("close"), Color.White, ScreenLook.Centre, Vector2.Zero, new Vector2(130, 130));
        cross.RaycastTarget = false;
        var text = ScreenLook.Headline(holder, "FailText", "OUT OF THE RACE", 84, new Vector2(0.5f, 1), new Vector2(0, -365), new Vector2(980, 120));
        // Headline's bold style is switched off here, which sets the hint apart from the message
        // above it.
        ScreenLook.Headline(holder, "FailHint", "Fell off or got stuck? Give it another go!", 46, new Vector2(0.5f, 1), new Vector2(0, -460), new Vector2(940, 80)).Bold = false;

        var restart = GameUiFactory.RaisedButton(root, RestartButton, "RESTART", GameUiFactory.Green, GameUiFactory.GreenSide,
            ScreenLook.Centre, new Vector2(0, -190), new Vector2(660, 180), 16, 66, icon: "arrow");
        // With heights of 180 and 160, the restart button ends at -280 and this one starts at
        // -330, a gap of 50.
        var skipButton = GameUiFactory.RaisedButton(root, SkipButton, "SKIP LEVEL", ScreenLook.Orange, ScreenLook.OrangeSide,
            ScreenLook.Centre, new Vector2(0, -410), new Vector2(660, 160), 14, 56, icon: "video");
        var skip = skipButton.SceneObject.AddComponent<RewardedVideoButtonModule>();
        // The veil is a child of the button, so it covers the button's face and moves with it.
        skip._adsLoadingView = LoadingVeil(skipButton.Transform);

        var screen = canvas.SceneObject.AddComponent<FailScreen>();
        // Both fields receive the same canvas group, so a change of opacity through one also shows
        // through the other.
        screen._rootCanvasGroup = group;
        screen._rootGroup = group;
        screen._shade = shade;
        screen._textHolder = holder;
        screen._text = text;
        screen._restartButton = restart;
        screen._skipButton = skip;
    }

    /// <summary>A pale veil over the button with a note, while no video is ready.</summary>
    internal static SceneObject LoadingVeil(Transform button)
    {
        var veil = UiFactory.Stretch(button, "Loading").SceneObject.AddComponent<RoundedRectImage>();
        veil.Sprite = UiSprites.Circle;
        veil.Radius = 56;
        veil.Color = new Color(0.9f, 0.92f, 0.97f, 0.78f);
        // The veil lets pointer input through, so blocking a press while it shows is not its job.
        veil.RaycastTarget = false;
        UiFactory.Label(veil.Transform, "Note", "VIDEO LOADING…", 40, ScreenLook.SoftInk, bold: true);
        // It starts hidden; whoever holds the returned object has to activate it.
        veil.SceneObject.SetActive(false);
        return veil.SceneObject;
    }
}
