/*
 * Builds the end-of-level result screen on the shared ScreenScene frame and wires it to a
 * ResultScreen component. The card holds two alternative gift views of the same size: a
 * GiftItemController for a single gift, and a GiftBoxController whose box has a lid and a holder
 * for what comes out. Build creates the heading, card, percentage and buttons, then assigns them
 * to the screen, which the frame has already added to the canvas. The box view starts inactive,
 * while the item view is left active.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The result screen: a heading, the gift on a glowing card filling with the progression, its percentage, and
/// the offer's buttons (free get, or video with the close button that fades in later).
/// </summary>
internal static class ResultScene
{
    static readonly Vector2 GiftSize = new(720, 720);

    public static void Register() => SceneManager.Register(nameof(ResultScreen), _ => Build());

    static void Build()
    {
        var s = new ScreenScene<ResultScreen>(nameof(ResultScreen), new Color(0.05f, 0.06f, 0.2f, 0.78f));
        var screen = s.Screen;
        var caption = ScreenTitles.Heading(UiFactory.Rect(s.Content, "Caption", new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1000, 140)), "LEVEL COMPLETE!", 84);

        var card = UiFactory.Rect(s.Content, "GiftCard", new Vector2(0.5f), new Vector2(0, 230), GiftSize + new Vector2(100, 100));
        // 1.5 times 720 gives 1080, the full width of the content frame. As the card's first
        // child, the glow is drawn behind both gift views.
        var rays = UiFactory.Image(card, "Glow", UiSprites.Radial, new Color(1f, 0.85f, 0.35f, 0.55f), new Vector2(0.5f), Vector2.Zero, GiftSize * 1.5f);
        rays.RaycastTarget = false;

        var itemRt = UiFactory.Rect(card, "GiftItemView", new Vector2(0.5f), Vector2.Zero, GiftSize);
        var item = itemRt.SceneObject.AddComponent<GiftItemController>();
        item._defaultGift = Resources.Load<UI3DGiftView>(GiftViews.DefaultViewPath);
        item._caption = GiftTitle(itemRt);
        item._confetti = ScreenConfetti.Build(card, GiftSize * 1.9f);

        var box = BoxController(card, s.Root);

        var percent = ScreenTitles.Heading(UiFactory.Rect(s.Content, "GiftPercent", new Vector2(0.5f), new Vector2(0, -310), new Vector2(400, 120)), "0%", 96);

        var buttons = UiFactory.Rect(s.Content, "ButtonBase", new Vector2(0.5f, 0f), new Vector2(0, 400), new Vector2(680, 190));
        var get = GameUiFactory.RaisedButton(buttons, "GetButton", "CLAIM", RewardWidgets.VideoFace, RewardWidgets.VideoSide, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 180), 16, 70);
        // This button has the same place and size as the claim button, so the two overlap while
        // both are active. Only the video module is kept, since it already refers to its button.
        var (_, video, _) = RewardWidgets.VideoButton(buttons, "GiftVideoButton", "GET IT", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 180), 66);
        // The close button sits outside ButtonBase, so hiding or moving that group leaves it
        // alone.
        var close = RewardWidgets.TextButton(s.Content, "CloseButton", "NO, THANKS", new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(460, 110));

        screen._rootGroup = s.RootGroup;
        screen._shade = s.Shade;
        screen._caption = caption;
        screen._giftPercent = percent;
        screen._giftViewController = item;
        screen._giftBoxController = box;
        screen._giftRewardedVideoButton = video;
        screen._getButton = get;
        screen._closeButton = close;
        screen._buttonBase = buttons;
    }

    static Text GiftTitle(RectTransform parent)
    {
        var holder = UiFactory.Rect(parent, "GiftTitle", new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(700, 90));
        var title = ScreenTitles.Heading(holder, "", 60);
        return title;
    }

    static GiftBoxController BoxController(RectTransform card, RectTransform root)
    {
        var rt = UiFactory.Rect(card, "GiftBoxView", new Vector2(0.5f), Vector2.Zero, GiftSize);
        var (model, lid) = GiftModels.Box();
        // The model and the gift holder are siblings under one root, so the half-unit drop centres
        // the model without shifting the holder. The view then takes this root as the subject of
        // its picture.
        var boxRoot = new SceneObject("Box");
        model.Transform.SetParent(boxRoot.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var giftHolder = new SceneObject("GiftHolder", boxRoot.Transform);
        boxRoot.Transform.LocalScale = Vector3.One;
        var view = GiftViews.View("GiftBoxPicture", boxRoot, 2.2f);
        view.Transform.SetParent(rt, false);
        ((RectTransform)view.Transform).Stretch(0, 0, 0, 0);
        giftHolder.SetActive(false);
        var box = model.AddComponent<GiftBox>();
        box._lid = lid;
        var controller = rt.SceneObject.AddComponent<GiftBoxController>();
        controller._giftBox = box;
        controller._giftHolder = giftHolder.Transform;
        controller._caption = GiftTitle(rt);
        var percent = UiFactory.Label(UiFactory.Rect(rt, "Percent", new Vector2(0.5f, 1f), new Vector2(0, 20), new Vector2(300, 90)), "Percent", "0%", 62, Color.White, bold: true);
        controller._progressView = percent;
        // The confetti hangs on the card and not on the box view, so switching the box view off
        // does not hide it. Its square is 720 * 1.9 = 1368 units wide, well past the 820-unit
        // card.
        controller._confetti = ScreenConfetti.Build(card, GiftSize * 1.9f);
        rt.SceneObject.SetActive(false);
        return controller;
    }
}
