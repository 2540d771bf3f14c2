/*
 * Registers the meta game scene under the name of the MetaGameScreen class and builds it on
 * request. Build first lets MetaMachineScene fill the scene with the machine, then lays a canvas
 * with a safe-area root over it and creates the buttons on that root. As each control is made, its
 * button, label or effect is stored in a field of the MetaGameScreen component, which is how the
 * screen reaches them later. No click handlers are attached here. The small helpers add
 * decorations to a finished button, so they run after the button exists.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

namespace Game.Content.Meta;

/// <summary>
/// The scene "MetaGameScreen": the machine, and over it the screen's controls: a big bouncing PLAY at the
/// bottom, the balls batch above it, the shop on the right, the waiting machine part on the left and the
/// developer's test-unlock button under the money counter.
/// </summary>
public static class MetaScreenScene
{
    public static readonly Color Purple = Color.Hex("#8C6CF6"), PurpleSide = Color.Hex("#5E43C9");
    public static readonly Color BlueSide = Color.Hex("#2360C4"), OrangeSide = Color.Hex("#D2621F");
    public static readonly Color Pink = Color.Hex("#FF5C8A"), PinkSide = Color.Hex("#C93A63");
    static readonly Color Grey = Color.Hex("#8A93A8"), GreySide = Color.Hex("#5F6678");

    /// <summary>
    /// Build is handed over as a delegate and does not run here. The scene name comes from nameof,
    /// so renaming the MetaGameScreen class also renames the scene that callers have to ask for.
    /// </summary>
    public static void Register()
    {
        MetaMachineScene.Register();
        MachineGiftViews.Register();
        SceneManager.Register(nameof(MetaGameScreen), Build);
    }

    static void Build(Scene scene)
    {
        // The machine goes into the same scene as the canvas below, so loading this one scene
        // brings up both.
        MetaMachineScene.Build(scene);
        var canvas = UiFactory.Canvas(nameof(MetaGameScreen), 0, 0.5f);
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var screen = canvas.SceneObject.AddComponent<MetaGameScreen>();
        var root = UiFactory.Stretch(canvas.Transform, "Root");
        root.SceneObject.AddComponent<SafeArea>();

        var play = GameUiFactory.RaisedButton(root, "PlayButton", "PLAY", GameUiFactory.Green, GameUiFactory.GreenSide, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(620, 210), 20, 104);
        screen._startButton = play;
        screen._startButtonText = LabelOf(play).Transform;

        // The free and video buttons have the same anchor, offset (0, 470) and size (500 x 150),
        // so they cover each other whenever both are active. A change to the place of one needs
        // the same change to the other.
        var free = GameUiFactory.RaisedButton(root, "FreeBallsButton", "FREE 3/3", GameUiFactory.Blue, BlueSide, new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(500, 150), 16, 60);
        BallMark(free.Transform, new Vector2(-190, 4));
        screen._getBallsFreeButton = free;
        screen._geFreeBallsText = LabelOf(free);

        var video = GameUiFactory.RaisedButton(root, "VideoBallsButton", "+10", GameUiFactory.Orange, OrangeSide, new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(500, 150), 16, 64);
        BallMark(video.Transform, new Vector2(-190, 4));
        AdBadge(video.Transform);
        // The rewarded-video module sits on the button's own object and is given that button. The
        // screen keeps the module here, not the plain button as it does for the free balls.
        var module = video.SceneObject.AddComponent<RewardedVideoButtonModule>();
        module._mainComponent = video;
        screen._getBallsRewardedVideoButton = module;
        screen._getBallsText = LabelOf(video);

        var shop = GameUiFactory.RaisedButton<MetaShopButton>(root, "ShopButton", "SHOP", Pink, PinkSide, new Vector2(1f, 0f), new Vector2(-160, 470), new Vector2(230, 150), 16, 52);
        // A corner radius of 31 is half of the 62-unit side, which turns the panel into a full
        // disc. Keep the two in step when resizing.
        var mark = GameUiFactory.RoundedPanel(shop.Transform, "Notification", Color.Hex("#FF3B30"), new Vector2(1f, 1f), new Vector2(-14, -10), new Vector2(62, 62), 31);
        mark.RaycastTarget = false;
        UiFactory.Label(mark.Transform, "Mark", "!", 44, Color.White, bold: true).RaycastTarget = false;
        shop._notification = (RectTransform)mark.Transform;
        screen._shopButton = shop;
        screen._shopButtonFx = Flare(shop);

        var part = GameUiFactory.RaisedButton(root, "GetMachinePartButton", "NEW\nPART", Purple, PurpleSide, new Vector2(0f, 0f), new Vector2(160, 470), new Vector2(230, 150), 16, 44);
        screen._getMashinePart = part;

        var test = GameUiFactory.RaisedButton(root, "TestUnlockPartButton", "TEST PART", Grey, GreySide, new Vector2(0f, 1f), new Vector2(200, -200), new Vector2(300, 90), 10, 36);
        screen._testUnlockPart = test;
    }

    /// <summary>
    /// Searches the button's children, inactive ones included, and takes the first Text found. The
    /// video button already carries its "AD" text when this is called, so the caption must come
    /// before the badge in the child order. The null-forgiving mark checks nothing at run time: a
    /// button with no Text gives null.
    /// </summary>
    static Text LabelOf(ZephButton button) => button.SceneObject.GetComponentInChildren<Text>(true)!;

    /// <summary>A little red ball beside a balls caption.</summary>
    static void BallMark(Transform button, Vector2 at)
    {
        // Parenting to the "Top" child ties the mark to that part of the button; a button without
        // such a child takes the mark directly.
        var top = button.Find("Top") ?? button;
        var ball = UiFactory.Image(top, "BallMark", UiSprites.Circle, Color.Hex("#FF5A4E"), new Vector2(0.5f), at, new Vector2(70, 70));
        // Decorations ignore raycasts so that a tap on them reaches the button beneath.
        ball.RaycastTarget = false;
        var shine = UiFactory.Image(ball.Transform, "Shine", UiSprites.Circle, new Color(1f, 1f, 1f, 0.55f), new Vector2(0.5f), new Vector2(-12, 14), new Vector2(22, 22));
        shine.RaycastTarget = false;
    }

    /// <summary>The "AD" tag on a rewarded-video button.</summary>
    static void AdBadge(Transform button)
    {
        var badge = GameUiFactory.RoundedPanel(button, "AdBadge", GameUiFactory.Ink, new Vector2(1f, 1f), new Vector2(-30, -8), new Vector2(96, 52), 26);
        badge.RaycastTarget = false;
        UiFactory.Label(badge.Transform, "AdText", "AD", 34, Color.White, bold: true).RaycastTarget = false;
    }

    /// <summary>The shine that sweeps over the shop button while a free ball waits in the shop.</summary>
    static UIFlareFx Flare(MetaShopButton shop)
    {
        var holder = UiFactory.Stretch(shop.Transform, "FlareFx");
        // The flare is 220 high while the button is 150, so the mask cuts off whatever reaches
        // past the button's rectangle as the shine moves.
        holder.SceneObject.AddComponent<RectMask>();
        var flare = UiFactory.Image(holder, "Flare", UiSprites.Glow, new Color(1f, 1f, 1f, 0.7f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90, 220));
        flare.RaycastTarget = false;
        var fx = holder.SceneObject.AddComponent<UIFlareFx>();
        fx._targetTransform = (RectTransform)shop.Transform;
        fx._flareTransform = (RectTransform)flare.Transform;
        return fx;
    }
}
