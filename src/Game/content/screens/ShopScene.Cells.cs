/*
 * Builds the shop's templates and its lower controls. PageTemplate makes a grid page and
 * CellTemplate the tile for one ball, both returned as scene objects for the caller to use.
 * BuildOffers and BuildCloseButtons instead add buttons under the shop root and store them in the
 * ShopScreen's fields. Several controls share one place, so which of them is active decides what
 * the player sees.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

internal static partial class ShopScene
{
    static readonly Color CellBack = Color.Hex("#E3EAF7");
    static readonly Color CellSelected = Color.Hex("#FFD95A");
    static readonly Color Gold = Color.Hex("#FFB020");
    static readonly Color Badge = Color.Hex("#FF4D6D");
    static readonly Color LockInk = Color.Hex("#8A97B3");
    static readonly Vector2 CellSize = new(270, 240);

    /// <summary>One page: nine cells in three rows.</summary>
    static SceneObject PageTemplate(Transform parent)
    {
        // Three columns need 3 * 270 + 2 * 45 = 900 units and three rows need 3 * 240 + 2 * 30 =
        // 780. A smaller GridWidth or GridHeight would let the cells spill over the page.
        var page = UiFactory.Rect(parent, "PageTemplate", new Vector2(0.5f), Vector2.Zero, new Vector2(GridWidth, GridHeight));
        page.SceneObject.AddComponent<ShopCell>();
        var grid = page.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(45, 30);
        // Only the columns are fixed. A tenth child would start a fourth row, so the limit of nine
        // has to be kept by whoever fills the page.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        return page.SceneObject;
    }

    /// <summary>One ball: a rounded tile with the icon, or a grey ball with a question mark, and its badges.</summary>
    static SceneObject CellTemplate(Transform parent)
    {
        var root = UiFactory.Rect(parent, "CellTemplate", new Vector2(0.5f), Vector2.Zero, CellSize);
        var cell = root.SceneObject.AddComponent<ShopButton>();
        var face = UiFactory.Stretch(root, "Button");
        // The tile takes its taps through this invisible area. The panels and images laid over it
        // turn their own raycasts off so that they do not catch the tap first.
        var hit = face.SceneObject.AddComponent<RaycastTargetArea>();
        var button = face.SceneObject.AddComponent<ScalableZephButton>();
        button.TargetGraphic = hit;
        GameUiFactory.SoftShadow(face, "Shadow", new Vector2(0.5f), Vector2.Zero, CellSize - new Vector2(30, 30), 0.22f, 8);
        var back = GameUiFactory.RoundedPanel(face, "Back", CellBack, new Vector2(0.5f), Vector2.Zero, CellSize, 40);
        back.RaycastTarget = false;
        // The frame is 8 units larger than the tile in each direction, 278 by 248, so it shows 4
        // units beyond every edge.
        var frame = UiFactory.Image(face, "SelectedFrame", UiSprites.Get("rounded_outline_48"), Gold, new Vector2(0.5f), Vector2.Zero, CellSize + new Vector2(8, 8));
        frame.RaycastTarget = false;
        var icon = UiFactory.Image(face, "Icon", null, Color.White, new Vector2(0.5f), new Vector2(0, 6), new Vector2(196, 196));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The question mark is a child of the icon, so it moves with the icon and disappears if
        // the icon's object is switched off. The plain circle passed on as the question sprite
        // serves as the ball behind it.
        var question = UiFactory.Label(icon.Transform, "Question", "?", 110, Color.White, bold: true);
        question.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0.2f, 0.25f, 0.4f, 0.35f);

        var level = GameUiFactory.RoundedPanel(face, "LevelBadge", Ink.WithAlpha(0.85f), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(210, 52), 26);
        level.RaycastTarget = false;
        var lockIcon = UiFactory.Image(level.Transform, "Lock", UiSprites.Get("lock"), Color.White, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(34, 34));
        lockIcon.RaycastTarget = false;
        var levelLabel = UiFactory.Label(level.Transform, "Label", "LEVEL 1", 30, Color.White, bold: true);
        levelLabel.RectTransform.Stretch(44, 0, 8, 0);

        // The pill has the same anchor and offset as the level badge, so the two cover each other
        // if both are active. It brings its own tap area, which lies above the tile's.
        var ads = VideoPill(face);
        var newBadge = GameUiFactory.RoundedPanel(face, "NewBadge", Badge, new Vector2(1, 1), new Vector2(-38, -20), new Vector2(100, 48), 24);
        newBadge.RaycastTarget = false;
        // The angle is in radians, so the badge leans by about 10 degrees.
        newBadge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.18f);
        UiFactory.Label(newBadge.Transform, "Label", "NEW", 30, Color.White, bold: true);

        cell._back = back;
        // Both background colours are handed over with the panel, so the cell can switch between
        // them when the selection changes.
        cell._defaultBackColor = CellBack;
        cell._selectBackColor = CellSelected;
        cell._button = button;
        cell._icon = icon;
        cell._questionSprite = UiSprites.Circle;
        cell._question = question.SceneObject;
        cell._selectedFrame = frame.SceneObject;
        cell._new = newBadge.SceneObject;
        cell._level = level.SceneObject;
        cell._levelLabel = levelLabel;
        cell._adsButton = ads.Module;
        cell._adsLabel = ads.Label;
        // The bursts are added last so that they draw over the icon and the badges.
        cell._poofVfx = CellBurst.Build(face, "PoofVfx", Color.White, 10, "circle");
        cell._magicVfx = CellBurst.Build(face, "MagicVfx", Gold, 8, "star");
        return root.SceneObject;
    }

    /// <summary>The per-ball video button: a green pill with the video icon and the watched/needed count.</summary>
    static (RewardedVideoButtonModule Module, Text Label) VideoPill(RectTransform parent)
    {
        var rt = UiFactory.Rect(parent, "AdsButton", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(190, 60));
        // The tap area belongs to the outer object and the visible pill is a child. The button
        // receives them separately, one as its target and one as its content, so the face can
        // change without the tap area.
        var hit = rt.SceneObject.AddComponent<RaycastTargetArea>();
        var pill = GameUiFactory.RoundedPanel(rt, "Face", GameUiFactory.Green, new Vector2(0.5f), Vector2.Zero, new Vector2(190, 60), 30);
        pill.RaycastTarget = false;
        var video = UiFactory.Image(pill.Transform, "Video", UiSprites.Get("video"), Color.White, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(44, 44));
        video.RaycastTarget = false;
        var label = UiFactory.Label(pill.Transform, "Count", "0/1", 34, Color.White, bold: true);
        // The left inset of 62 keeps the count clear of the video icon.
        label.RectTransform.Stretch(62, 0, 10, 0);
        var button = rt.SceneObject.AddComponent<ScalableZephButton>();
        button.TargetGraphic = hit;
        button.ContentTransform = pill.RectTransform;
        var module = rt.SceneObject.AddComponent<RewardedVideoButtonModule>();
        return (module, label);
    }

    /// <summary>
    /// Lays out the offers in one row at y = -705. The coin button has the left slot, while the
    /// random, free and bonus coin buttons all share the right one, so just one of those three
    /// should be active at a time. The slots are 460 apart and 430 wide, leaving a gap of 30. The
    /// watch-videos label is centred and 860 wide, so it covers both slots and needs the buttons
    /// hidden.
    /// </summary>
    static void BuildOffers(ShopScreen screen, RectTransform shopRoot)
    {
        const float y = -705;
        var size = new Vector2(430, 150);
        var money = GameUiFactory.RaisedButton(shopRoot, "MoneyButton", "600", GameUiFactory.Orange, Color.Hex("#D9641C"), new Vector2(0.5f), new Vector2(-230, y), size, icon: "coin");
        var moneyModule = money.SceneObject.AddComponent<CurrencyButtonModule>();
        // Takes the first text found under the button as the price. A text added ahead of the
        // label would be picked instead, and a button without any text would make the index throw.
        moneyModule._costText = money.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)[0];
        moneyModule._placement = ShopScreen.MoneyPlacement;
        TintIcon(money, Gold);

        var random = GameUiFactory.RaisedButton(shopRoot, "UnlockVideoButton", "RANDOM", GameUiFactory.Green, GameUiFactory.GreenSide, new Vector2(0.5f), new Vector2(230, y), size, fontSize: 38, icon: "video");
        var randomModule = random.SceneObject.AddComponent<RewardedVideoButtonModule>();
        var free = GameUiFactory.RaisedButton(shopRoot, "FreeButton", "FREE", GameUiFactory.Green, GameUiFactory.GreenSide, new Vector2(0.5f), new Vector2(230, y), size, icon: "gift");
        var cash = GameUiFactory.RaisedButton(shopRoot, "MoneyVideoButton", "+600", GameUiFactory.Blue, Color.Hex("#2258C9"), new Vector2(0.5f), new Vector2(230, y), size, icon: "video");
        var cashModule = cash.SceneObject.AddComponent<RewardedVideoButtonModule>();

        var watch = UiFactory.Label(UiFactory.Rect(shopRoot, "WatchAdsHolder", new Vector2(0.5f), new Vector2(0, y), new Vector2(860, 150)), "WatchAdsToUnlock",
            "WATCH VIDEOS TO UNLOCK", 46, Color.Hex("#7B4FD1"), bold: true);

        screen._unlockRandomMoneyButton = moneyModule;
        screen._unlockRandomRewardedVideoButton = randomModule;
        screen._getFreeRewardButton = free;
        screen._getMoneyRewardedVideoButton = cashModule;
        // The first text is again taken to be the label, here so that the screen can change the
        // amount.
        screen._getMoneyRare = cash.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)[0];
        screen._watchAdsToUnlock = watch;
    }

    /// <summary>
    /// Recolours each image under the button whose object is named "Icon", inactive ones included.
    /// The match is by name alone, so a renamed icon silently keeps its old colour.
    /// </summary>
    static void TintIcon(Component button, Color color)
    {
        foreach (var image in button.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject.Name == "Icon") image.Color = color;
    }

    static void BuildCloseButtons(ShopScreen screen, RectTransform shopRoot)
    {
        var close = GameUiFactory.ScalableButton(shopRoot, "CloseButton", "", Badge, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(116, 116));
        // The cross goes on the button's first rounded panel, so it follows that panel when it
        // moves or scales. The index throws if the button has no such panel.
        var face = close.SceneObject.GetComponentsInChildren<RoundedRectImage>(includeInactive: true)[0];
        var cross = UiFactory.Image(face.Transform, "Cross", UiSprites.Get("close"), Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64));
        cross.RaycastTarget = false;
        screen._closeButton = close;
        // A group on the close button alone lets it be faded or blocked apart from the rest of the
        // shop.
        screen._closeGroup = close.SceneObject.AddComponent<CanvasGroup>();

        // The negative offset from the bottom anchor places this button 120 units below the shop
        // root's lower edge. It starts inactive, so the screen has to switch it on before it can
        // be used.
        var next = GameUiFactory.RaisedButton(shopRoot, "NextButton", "NEXT", GameUiFactory.Green, GameUiFactory.GreenSide, new Vector2(0.5f, 0), new Vector2(0, -120), new Vector2(420, 140));
        next.SceneObject.SetActive(false);
        screen._nextButton = next;
    }
}
