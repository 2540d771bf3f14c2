/*
 * Builds the developer panel scene in code and wires its controls into one CheatMenu component.
 * Build creates the menu object with its two ways of opening, then a canvas holding a shade and a
 * card, and fills the card from the top with rows numbered by a running counter. The frame counter
 * lives on a separate canvas, so it does not depend on the panel being open. The helpers create a
 * control, place it and return the component that CheatMenu stores. Control names are public
 * constants, so other code can find the controls by name.
 */
using System.Numerics;
using Engine;
using Engine.InputActions;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Scenes;

/// <summary>
/// The "CheatPanel" scene of development builds: the developer panel (a card of labelled rows over a shade,
/// hidden until F1 or the corner long press) and the frame counter at the top of the display.
/// </summary>
public static class CheatPanelScene
{
    public const string Name = CheatMenu.SceneName;

    /// <summary>Above every screen, the HUD overlay and the alerts; below the splash.</summary>
    public const int SortingOrder = 20000;

    public const string OpenActionBinding = "<Keyboard>/f1";
    /// <summary>
    /// Pointer covers mouse, pen and touch. The binding holds no position, so it matches a press
    /// anywhere on the display; limiting it to a corner is left to the component that owns the
    /// action.
    /// </summary>
    public const string GestureBinding = "<Pointer>/press";
    /// <summary>
    /// The action is performed once the press has lasted one second; a shorter tap does not
    /// complete it.
    /// </summary>
    public const string GestureInteraction = "hold(duration=1)";

    public const string PanelName = "CheatPanelCanvas";
    public const string CloseButton = "CheatPanelClose";
    public const string ApplyButton = "CheatPanelApply";
    public const string AddBucksButton = "CheatPanelAddBucks";
    public const string NextLevelButton = "CheatPanelNextLevel";
    public const string LevelField = "CheatPanelLevelNumber";
    public const string FpsToggle = "CheatPanelFrameCounter";
    public const string UnlockAllToggle = "CheatPanelUnlockAll";
    public const string BannerToggle = "CheatPanelBanner";
    public const string LocationDropdown = "CheatPanelLocation";
    public const string UnlockPartsToggle = "CheatPanelUnlockParts";
    public const string MessageLabel = "CheatPanelMessage";
    public const string FpsLabel = "FPSText";

    static readonly Color Card = Color.Hex("#F7F8FC");
    static readonly Color Field = Color.Hex("#E6EAF3");
    static readonly Color Muted = Color.Hex("#6B7088");
    static readonly Color Divider = Color.Hex("#DDE2EC");
    static readonly Color Warning = Color.Hex("#E5484D");
    static readonly Color Header = Color.Hex("#2B2D42");

    /// <summary>
    /// Rows hang from the card's top edge: row i is placed at RowsTop - i * RowHeight, so row 0 is
    /// at -300 and row 5 at -980. With the card 1520 high, another row would push the message down
    /// by 136 and into the buttons, which are fixed to the bottom edge.
    /// </summary>
    const float CardWidth = 960, CardHeight = 1520, RowHeight = 136, RowsTop = -300;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Control flow is one pass from top to bottom. Sibling order is drawing order, so the shade
    /// has to be created before the card, or it would cover it.
    /// </summary>
    static void Build(Scene scene)
    {
        var menuObject = new SceneObject("CheatMenu");
        var fps = BuildFrameCounter();
        var menu = menuObject.AddComponent<CheatMenu>();
        menu._openAction = new InputAction("OpenDeveloperPanel", InputActionType.Button, OpenActionBinding);
        var gesture = menuObject.AddComponent<CheatMenuGesture>();
        // The hold interaction is passed along with the binding; without it any click or touch
        // would count as the gesture.
        gesture._action = new InputAction("OpenDeveloperPanelByTouch", InputActionType.Button, GestureBinding, GestureInteraction);
        menu._openGesture = gesture;
        _ = fps;

        var canvas = UiFactory.Canvas(PanelName, SortingOrder, matchWidthOrHeight: 0.5f);
        menu._canvas = canvas;
        // The shade keeps every tap off the paused game behind the panel.
        var shade = UiFactory.Stretch(canvas.Transform, "Shade").SceneObject.AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.05f, 0.14f, 0.62f);

        // The card shrinks to fit short or narrow windows, and pops in when the panel opens.
        var fit = UiFactory.Stretch(canvas.Transform, "Fit");
        // The size to fit is the card plus a margin, 1020 x 1600, which leaves 30 units at each
        // side and 40 above and below.
        fit.SceneObject.AddComponent<PanelFit>()._contentSize = new Vector2(CardWidth + 60, CardHeight + 80);
        // Fit and Pop are separate nested transforms, so the scale that fits the window and the
        // scale of the opening animation multiply instead of overwriting each other.
        var pop = UiFactory.Stretch(fit, "Pop");
        menu._pop = pop;
        var card = CardPanel(pop);
        var title = UiFactory.Label(card, "Title", "DEVELOPER PANEL", 60, Header, TextAnchor.MiddleLeft, bold: true);
        Place(title, new Vector2(56, -100), new Vector2(720, 80));
        menu._levelCaption = UiFactory.Label(card, "Caption", "", 36, Muted, TextAnchor.MiddleLeft);
        Place(menu._levelCaption, new Vector2(56, -168), new Vector2(720, 50));
        var pausedNote = UiFactory.Label(card, "PausedNote", "The game is paused while this panel is open.", 30, Muted, TextAnchor.MiddleLeft);
        Place(pausedNote, new Vector2(56, -216), new Vector2(840, 44));
        menu._closeButton = CloseIcon(card);

        // Counts the rows as they are added. The order of the Row calls is the order on the card,
        // and the final value also places the message, so a row inserted with row++ moves
        // everything below it.
        int row = 0;
        // Two controls share this row, so 450 units are kept free instead of the usual 200. The
        // field is 200 wide around -330 and reaches 430 from the right edge, which leaves 20 units
        // before the label.
        var levelRow = Row(card, row++, "Level number", 450);
        menu._levelNumber = NumberField(levelRow, LevelField, new Vector2(-330, 0));
        menu._nextLevel = GameUiFactory.ScalableButton(levelRow, NextLevelButton, "NEXT", GameUiFactory.Blue, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 96), 38);
        menu._fps = ToggleRow(Row(card, row++, "Frame counter"), FpsToggle);
        menu._unlockAll = ToggleRow(Row(card, row++, "Unlock every ball"), UnlockAllToggle);
        menu._bannerEnabled = ToggleRow(Row(card, row++, "Banner advert"), BannerToggle);
        var locationRow = Row(card, row++, "Location look", 460);
        // The dropdown starts with an empty option list, so there is nothing to pick until options
        // are added through the menu's field.
        menu._locationTypes = UiFactory.Dropdown(locationRow, LocationDropdown, [], Field, Header, new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(440, 96), 38);
        menu._unlockParts = ToggleRow(Row(card, row++, "Part unlock button"), UnlockPartsToggle);

        // Starts empty and takes no space from the rows. After six rows its middle is at -300 - 6
        // * 136 + 18 = -1098, and with a height of 90 it ends at -1143. The bucks button starts
        // about 1165 below the card's top.
        menu._message = UiFactory.Label(card, MessageLabel, "", 34, Warning, TextAnchor.MiddleCenter, bold: true);
        // Between the last row and the buttons.
        Place(menu._message, new Vector2(56, RowsTop - row * RowHeight + 18), new Vector2(CardWidth - 112, 90));
        // Longer messages shrink from 34 down to 26 to stay inside the fixed box.
        menu._message.ResizeTextForBestFit = true;
        menu._message.ResizeTextMinSize = 26;
        menu._message.ResizeTextMaxSize = 34;

        menu._addBucks = GameUiFactory.RaisedButton(card, AddBucksButton, "+100,000 BUCKS", GameUiFactory.Gold, Color.Hex("#D99A12"), new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(820, 130), 12, 46, "coin");
        menu._applyButton = GameUiFactory.RaisedButton(card, ApplyButton, "APPLY", GameUiFactory.Green, GameUiFactory.GreenSide, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(820, 140), 14, 56, "check");
    }

    static FPSDisplay BuildFrameCounter()
    {
        // One step above the panel's order, so the counter stays readable over the open panel and
        // its shade.
        var canvas = UiFactory.Canvas("FPSCanvas", SortingOrder + 1, matchWidthOrHeight: 0.5f);
        var root = UiFactory.Stretch(canvas.Transform, "Root");
        root.SceneObject.AddComponent<SafeArea>();
        // The public name FpsLabel belongs to the pill, not to the text; the number itself is in
        // the child called "Value". Code that looks the counter up by name gets the background
        // object.
        var pill = UiFactory.Image(root, FpsLabel, UiSprites.RoundedRect(32), new Color(0.06f, 0.07f, 0.16f, 0.72f), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(220, 76));
        pill.RaycastTarget = false;
        var label = UiFactory.Label(pill.Transform, "Value", "", 40, Color.Hex("#7CF29A"), bold: true);
        var fps = canvas.SceneObject.AddComponent<FPSDisplay>();
        fps._text = label;
        // The pill goes with the number.
        fps._holder = pill.SceneObject;
        return fps;
    }

    /// <summary>
    /// The shadow is created before the card with the same anchor and size, so it is drawn behind
    /// it. The returned rectangle is the parent for the title, rows and buttons, whose offsets are
    /// measured from its edges.
    /// </summary>
    static RectTransform CardPanel(Transform parent)
    {
        var anchor = new Vector2(0.5f);
        var size = new Vector2(CardWidth, CardHeight);
        GameUiFactory.SoftShadow(parent, "CardShadow", anchor, Vector2.Zero, size, 0.45f, 18);
        var card = GameUiFactory.RoundedPanel(parent, "Card", Card, anchor, Vector2.Zero, size, 56);
        return card.RectTransform;
    }

    /// <summary>
    /// The button has an empty caption and shows an icon instead. Its radius of 56 is half of 112,
    /// which makes it round, and the icon lets taps through to it.
    /// </summary>
    static Button CloseIcon(RectTransform card)
    {
        var button = UiFactory.Button(card, CloseButton, "", Field, new Vector2(1, 1), new Vector2(-96, -110), new Vector2(112, 112), 56);
        var icon = UiFactory.Image(button.Transform, "Icon", UiSprites.Get("close"), Header, new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56));
        icon.RaycastTarget = false;
        return button;
    }

    /// <summary>A labelled row of the card, a divider under it; the control goes on its right.</summary>
    static RectTransform Row(RectTransform card, int index, string label, float controlWidth = 200)
    {
        // The index gives both the object's name and its height on the card, so two rows with the
        // same index would lie on top of each other.
        var row = UiFactory.Rect(card, "Row" + index, new Vector2(0.5f, 1), new Vector2(0, RowsTop - index * RowHeight), new Vector2(CardWidth - 112, RowHeight), new Vector2(0.5f, 1));
        row.Pivot = new Vector2(0.5f, 0.5f);
        var text = UiFactory.Label(row, "Label", label, 42, Header, TextAnchor.MiddleLeft, bold: true);
        // The label fills the row except for controlWidth at the right, so its text cannot run
        // under the control. Best fit then shrinks a long caption from 42 to 30 at the least.
        text.RectTransform.Stretch(0, 0, controlWidth, 0);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 30;
        text.ResizeTextMaxSize = 42;
        var line = UiFactory.Image(row, "Divider", UiSprites.White, Divider, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(CardWidth - 112, 3));
        line.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// Places the toggle at the row's right end and adds the UIToggle wrapper to the same object.
    /// The constant name is therefore the name of the object that has both components.
    /// </summary>
    static UIToggle ToggleRow(RectTransform row, string name)
    {
        var toggle = GameUiFactory.Toggle(row, name, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(160, 84), false);
        var ui = toggle.SceneObject.AddComponent<UIToggle>();
        ui._toggle = toggle;
        return ui;
    }

    static UIIntInputField NumberField(RectTransform row, string name, Vector2 position)
    {
        var back = UiFactory.Image(row, name, UiSprites.RoundedRect(24), Field, new Vector2(1, 0.5f), position, new Vector2(200, 96));
        var text = UiFactory.Label(back.Transform, "Text", "", 46, Header, bold: true);
        var field = back.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        // Six characters allow at most 999999, well inside the range of an int, so the length of
        // the input cannot cause an overflow.
        field.CharacterLimit = 6;
        var ui = back.SceneObject.AddComponent<UIIntInputField>();
        ui._inputField = field;
        return ui;
    }

    /// <summary>
    /// Pins a graphic to its parent's top left corner. The pivot is at the left edge but at half
    /// height, so topLeft.Y is the vertical middle, not the top: the title at -100 with a height of
    /// 80 spans -60 to -140.
    /// </summary>
    static void Place(Graphic graphic, Vector2 topLeft, Vector2 size)
    {
        var rt = graphic.RectTransform;
        // The anchors are joined in one point before the size is set, because SizeDelta equals the
        // real size only when the anchors do not span the parent.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = topLeft;
    }
}
