/*
 * Builds the race HUD in code and hands its parts to the GameSession. BuildHud makes two canvases:
 * one for the labels, bars and buttons on a safe-area root, and a lower one for name tags and
 * roulette labels that belong to things in the world. Each Build method creates a block of objects
 * and either returns its component or stores it in the session. The Template methods describe
 * objects needed in varying numbers and are passed to SceneManager.BuildTemplate instead of being
 * placed directly. Offsets are in reference-screen units, measured from the anchor.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Balls;
using Game.UI.Levels;
using Kestrel.UI;

namespace DownhillRivals.Content.Scenes;

public static partial class LevelScene
{
    static readonly string[] BuiltInNames = { "Pip", "Zuzu", "Marbo", "Tilly", "Rocco", "Bix", "Nori", "Juno", "Pogo", "Skye" };

    /// <summary>Under every screen, the main HUD and the overlays: the race HUD is the bottom layer of the UI.</summary>
    public const int HudSortingOrder = -10;
    /// <summary>
    /// Lower than the race HUD, so a name tag that drifts behind a button or bar is covered by it.
    /// </summary>
    public const int NameTagsSortingOrder = -20;

    static readonly Color Navy = Color.Hex("#101A4A");
    static readonly Color PlaceGold = Color.Hex("#FFD23F");
    static readonly Color CountdownRed = Color.Hex("#FF4D6D");

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Offsets from Top are therefore negative to go down, and those from Bottom positive to
    /// go up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f), TopLeft = new(0f, 1f);

    /// <summary>The race HUD on the UI toolkit, laid out on the portrait reference screen (1080 x 1920).</summary>
    static void BuildHud(GameSession session, Transform parent)
    {
        // Gives the progress markers a way to turn a skin id into a colour. It is a static member,
        // shared by the markers, and is set before any marker template is built.
        BallProgress.SkinColor = SkinMainColor;
        var canvas = UiFactory.Canvas("RaceCanvas", HudSortingOrder, matchWidthOrHeight: 0.5f, parent);
        session._canvas = canvas;
        var root = UiFactory.Stretch(canvas.Transform, "SafeRoot");
        root.SceneObject.AddComponent<SafeArea>();

        var world = UiFactory.Canvas("WorldCanvas", NameTagsSortingOrder, matchWidthOrHeight: 0.5f, parent);
        session._worldUICanvas = world;
        var tags = UiFactory.Stretch(world.Transform, "NameTags").SceneObject.AddComponent<BallsNamesController>();
        // The builder method is passed to BuildTemplate, and its result is kept as the pattern for
        // the tags rather than as a visible tag.
        tags._ballWorldViewTemplate = SceneManager.BuildTemplate(NameTagTemplate);
        session._ballsNamesController = tags;
        var roulette = UiFactory.Stretch(world.Transform, "RouletteLabels").SceneObject.AddComponent<RouletteLabels>();
        roulette._labelTemplate = SceneManager.BuildTemplate(SlotLabelTemplate);
        session._rouletteLabels = roulette;

        session._level = BigLabel(root, "LevelLabel", Top, new Vector2(0f, -190f), new Vector2(800f, 130f), 96f, "Level 1", Color.White);
        session._levelsMap = BuildLevelsMap(root);
        // The timer starts empty, so nothing shows until the session writes to it. Its box is far
        // larger than the other labels' because the digits are 300 high.
        session._timer = BigLabel(root, "Timer", Middle, new Vector2(0f, 260f), new Vector2(800f, 420f), 300f, "", Color.White);
        // The outline is added on top of the shadow that BigLabel already put on this object, so
        // the timer carries both effects.
        var timerOutline = session._timer.SceneObject.AddComponent<Outline>();
        timerOutline.EffectColor = CountdownRed;
        timerOutline.EffectDistance = new Vector2(7f, -7f);
        session._position = BigLabel(root, "Place", TopLeft, new Vector2(190f, -300f), new Vector2(340f, 150f), 120f, "1st", PlaceGold);

        session._progressBar = BuildProgressBar(root);
        session._staminaBar = BuildStaminaGauge(root);
        BuildRunButton(session, root);
        BuildStartButton(session, root);
        BuildWaitingPanel(session, root);

        // Unlike the other parts, this component goes on the session's own object and not under a
        // canvas.
        session._finishPlaceItemsHolder = session.SceneObject.AddComponent<FinishPlaceItems>();
    }

    /// <summary>An image that draws its sprite whole (the round sprite would otherwise be sliced into a rounded square).</summary>
    static Image Img(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Turns raycasts off for whatever it creates, so parts made here cannot block a button. A
        // caller that needs another image type, such as Filled, has to set it after this call,
        // because the type may be changed below.
        var img = UiFactory.Image(parent, name, sprite, color, anchor, position, size);
        if (sprite == UiSprites.Circle || sprite == RaceHudSprites.Ring) img.Type = ImageType.Simple;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Searches the skin catalogue from the start for an exact, case-sensitive match of the id. An
    /// unknown or null id gets the pale blue fallback, so markers have a colour in any case.
    /// </summary>
    static Color SkinMainColor(string id)
    {
        foreach (var design in SkinCatalogue.All)
            if (string.Equals(design.Id, id, StringComparison.Ordinal)) return design.Main;
        return Color.Hex("#8FA3FF");
    }

    /// <summary>A bold label with a soft drop shadow, readable over any sky.</summary>
    static Text BigLabel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string value, Color color)
    {
        // Text and shadow are put on this one rectangle without a child, so scaling or fading the
        // label takes the shadow along.
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        // The label object itself is what the session scales and fades.
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        // Text wider than the box runs on over its edges instead of wrapping, so a long level
        // number stays on one line.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        var shadow = rt.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.04f, 0.06f, 0.22f, 0.55f);
        shadow.EffectDistance = new Vector2(0f, -6f);
        return text;
    }

    /// <summary>
    /// The row that shows the levels around the current one. One rectangle serves as background,
    /// layout row and parent of the points, which is why the decorations have to be taken out of
    /// the layout.
    /// </summary>
    static LevelsMap BuildLevelsMap(RectTransform parent)
    {
        var rt = UiFactory.Rect(parent, "LevelsMap", Top, new Vector2(0f, -335f), new Vector2(860f, 130f));
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var back = GameUiFactory.RoundedPanel(rt, "Back", Navy.WithAlpha(0.38f), Middle, Vector2.Zero, new Vector2(860f, 130f), 65f);
        back.RaycastTarget = false;
        // The plate and the line are children of the layout row. Without this flag the layout
        // group would line them up beside the icons and push everything aside.
        back.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var line = Img(rt, "Line", UiSprites.RoundedRect(8), Color.White.WithAlpha(0.55f), Middle, Vector2.Zero, new Vector2(560f, 12f));
        line.RaycastTarget = false;
        line.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var layout = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 34f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout sets positions but leaves sizes alone, so icons stay 104 and points 64 units
        // wide, with 34 between neighbours.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;

        var map = rt.SceneObject.AddComponent<LevelsMap>();
        map._canvas = group;
        map._pointsRoot = rt;
        // Both icons share their parent with the level points, and the layout goes by sibling
        // order. The right icon stands to the right of the points only while it comes after them
        // among the children.
        map._leftIcon = LocationIcon(rt, "LeftIcon");
        map._rightIcon = LocationIcon(rt, "RightIcon");
        map._levelPointTemplate = SceneManager.BuildTemplate(LevelPointTemplate);
        return map;
    }

    /// <summary>
    /// A white disc of 104 behind an icon of 84 leaves a rim 10 wide. The inner RawImage is
    /// returned, so a caller that wants to hide the disc as well has to go to its parent.
    /// </summary>
    static RawImage LocationIcon(RectTransform parent, string name)
    {
        var holder = UiFactory.Rect(parent, name, Middle, Vector2.Zero, new Vector2(104f, 104f));
        var ring = Img(holder, "Ring", UiSprites.Circle, Color.White, Middle, Vector2.Zero, new Vector2(104f, 104f));
        ring.RaycastTarget = false;
        var icon = UiFactory.Rect(holder, "Icon", Middle, Vector2.Zero, new Vector2(84f, 84f)).SceneObject.AddComponent<RawImage>();
        icon.RaycastTarget = false;
        return icon;
    }

    static SceneObject LevelPointTemplate()
    {
        var rt = (RectTransform)new SceneObject("Level", rect: true).Transform;
        rt.SizeDelta = new Vector2(64f, 64f);
        var point = rt.SceneObject.AddComponent<LevelPoint>();
        // The back is created before the icon and shows as a ring around it: (64 - 46) / 2 = 9
        // units wide.
        point._levelBackIcon = Img(rt, "Back", UiSprites.Circle, Color.White, Middle, Vector2.Zero, new Vector2(64f, 64f));
        point._levelIcon = Img(rt, "Icon", UiSprites.Circle, Color.White, Middle, Vector2.Zero, new Vector2(46f, 46f));
        point._levelBackIcon.RaycastTarget = point._levelIcon.RaycastTarget = false;
        // The three state colours are stored on the point, which colours itself from them; the
        // white given to the images is a neutral start.
        point._unlockedIconColor = Color.Hex("#3BCEAC");
        point._activeIconColor = Color.Hex("#FFC93C");
        point._lockedIconColor = Color.Hex("#B8C0D8");
        return rt.SceneObject;
    }

    static BallsProgressBar BuildProgressBar(RectTransform parent)
    {
        var size = new Vector2(820f, 50f);
        // The bar is shifted 20 to the left to make room for the flag. On the 1080 reference it
        // runs from 110 to 930, and the flag, centred 52 past its end, reaches 1024.
        var rt = UiFactory.Rect(parent, "ProgressBar", Top, new Vector2(-20f, -150f), size);
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        GameUiFactory.SoftShadow(rt, "Shadow", Middle, Vector2.Zero, size, 0.28f, 6f);
        var track = GameUiFactory.RoundedPanel(rt, "Track", Navy.WithAlpha(0.5f), Middle, Vector2.Zero, size, size.Y * 0.5f);
        track.RaycastTarget = false;
        // The fill is 12 smaller than the track both ways, which leaves an even border of 6 units
        // around it.
        var fill = Img(rt, "Fill", ProceduralSprites.Bar, PlaceGold, Middle, Vector2.Zero, size - new Vector2(12f, 12f));
        // Set after Img. With a horizontal fill the amount is the visible share of the width, so
        // 0.5 shows 404 of the 808 units, and 0 starts the bar empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var flag = Img(rt, "FinishFlag", UiSprites.Get("flag"), Color.White, new Vector2(1f, 0.5f), new Vector2(52f, 4f), new Vector2(84f, 84f));
        flag.RaycastTarget = false;
        flag.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0.04f, 0.06f, 0.22f, 0.5f);
        // The side margins of 6 match the fill's border, so this area is as wide as the fill and a
        // given fraction falls on the same spot in both. The negative margins let it stand out 2
        // units above and below.
        var markers = UiFactory.Stretch(rt, "Markers", 6f, -2f, 6f, -2f);

        var bar = rt.SceneObject.AddComponent<BallsProgressBar>();
        bar._group = group;
        bar._fill = fill;
        bar._ballProgressItemsRoot = markers;
        bar._ballProgressTemplate = SceneManager.BuildTemplate(MarkerTemplate);
        return bar;
    }

    static SceneObject MarkerTemplate()
    {
        var rt = (RectTransform)new SceneObject("BallProgress", rect: true).Transform;
        // Both anchors are at the left edge at half height, so a horizontal position of 0 means
        // the start of the bar.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(60f, 60f);
        var marker = rt.SceneObject.AddComponent<BallProgress>();
        // Creation order is drawing order: shadow, ring, disc, gloss, icon. The 46-unit disc
        // leaves 7 units of the 60-unit ring visible around it.
        var shadow = Img(rt, "Shadow", UiSprites.Circle, new Color(0.04f, 0.06f, 0.22f, 0.35f), Middle, new Vector2(0f, -4f), new Vector2(62f, 62f));
        marker._ring = Img(rt, "Ring", UiSprites.Circle, Color.White, Middle, Vector2.Zero, new Vector2(60f, 60f));
        marker._ballDisc = Img(rt, "Disc", UiSprites.Circle, Color.White, Middle, Vector2.Zero, new Vector2(46f, 46f));
        var gloss = Img(rt, "Gloss", UiSprites.Circle, Color.White.WithAlpha(0.35f), Middle, new Vector2(-7f, 8f), new Vector2(16f, 16f));
        // Made directly and not through Img, so it has no sprite yet and its raycast flag is
        // cleared separately below.
        marker._ballIcon = UiFactory.Rect(rt, "Icon", Middle, Vector2.Zero, new Vector2(50f, 50f)).SceneObject.AddComponent<Image>();
        marker._ballIcon.PreserveAspect = true;
        shadow.RaycastTarget = marker._ring.RaycastTarget = marker._ballDisc.RaycastTarget = gloss.RaycastTarget = marker._ballIcon.RaycastTarget = false;
        return rt.SceneObject;
    }

    /// <summary>The half ring over the run button; its centre is the button's centre.</summary>
    static StaminaProgressBar BuildStaminaGauge(RectTransform parent)
    {
        const float diameter = 540f;
        // Uses the same anchor and height as the run button, which keeps the gauge centred on it.
        // The group lets touches pass, since this square covers the button completely.
        var rt = UiFactory.Rect(parent, "StaminaBar", Bottom, new Vector2(0f, RunButtonY), new Vector2(diameter, diameter));
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Only the upper half of the ring shows: the mask ends at the ring's centre line.
        var mask = UiFactory.Rect(rt, "UpperHalf", Middle, Vector2.Zero, new Vector2(diameter + 20f, diameter * 0.5f + 10f), new Vector2(0.5f, 0f));
        // The mask's bottom edge lies on the ring's centre line. The ring images are centred on
        // that edge, so their lower halves fall outside and are cut off.
        mask.SceneObject.AddComponent<RectMask>();
        var shadow = Img(mask, "Shadow", RaceHudSprites.Ring, new Color(0.04f, 0.06f, 0.22f, 0.3f), Bottom, new Vector2(0f, -6f), new Vector2(diameter + 12f, diameter + 12f));
        var back = Img(mask, "Back", RaceHudSprites.Ring, Navy.WithAlpha(0.5f), Bottom, Vector2.Zero, new Vector2(diameter, diameter));
        var fill = Img(mask, "Fill", RaceHudSprites.Ring, Color.White, Bottom, Vector2.Zero, new Vector2(diameter - 16f, diameter - 16f));
        // The fill starts at the bottom and runs clockwise, up the left side and over the top. The
        // lower half is masked, so the visible arc covers amounts from 0.25 (left end) through 0.5
        // (top) to 0.75 (right end). Changes below 0.25 or above 0.75 cannot be seen.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = (int)Origin360.Bottom;
        fill.FillClockwise = true;
        // The pivot is at the needle's lower end, on the ring's centre, so turning it swings the
        // tip along the arc. Its length of 278 just fits under the mask's height of 280.
        var needle = UiFactory.Rect(mask, "Needle", Bottom, Vector2.Zero, new Vector2(18f, diameter * 0.5f + 8f), new Vector2(0.5f, 0f));
        // The tip's length is worked out from the ring's own inner ratio, so it follows when the
        // thickness of the ring changes.
        var needleTip = Img(needle, "Tip", UiSprites.RoundedRect(8), Color.White, Top, Vector2.Zero, new Vector2(18f, diameter * 0.5f * (1f - RaceHudSprites.RingInner) + 22f));
        needleTip.Transform.LocalPosition = new Vector3(0f, -((diameter * 0.5f * (1f - RaceHudSprites.RingInner) + 22f) * 0.5f), 0f);
        needleTip.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0.04f, 0.06f, 0.22f, 0.45f);
        shadow.RaycastTarget = back.RaycastTarget = fill.RaycastTarget = needleTip.RaycastTarget = false;

        var gauge = rt.SceneObject.AddComponent<StaminaProgressBar>();
        gauge._canvas = group;
        gauge._fillImage = fill;
        gauge._backgroundImage = back;
        gauge._highlightTransform = needle;
        return gauge;
    }

    /// <summary>
    /// Shared by the run button and the stamina gauge. Moving one without the other would break
    /// their common centre.
    /// </summary>
    const float RunButtonY = 330f;

    /// <summary>
    /// Builds the round button from stacked discs: the shadow and side are shifted down and the
    /// face up, which gives it depth. The hit area stays on the root, and the layers go into a
    /// content child.
    /// </summary>
    static void BuildRunButton(GameSession session, RectTransform parent)
    {
        var size = new Vector2(330f, 330f);
        var rt = UiFactory.Rect(parent, "RunButton", Bottom, new Vector2(0f, RunButtonY), size);
        var hit = rt.SceneObject.AddComponent<RaycastTargetArea>();
        var content = UiFactory.Stretch(rt, "Content");
        var shadow = Img(content, "Shadow", UiSprites.Circle, new Color(0.04f, 0.06f, 0.22f, 0.35f), Middle, new Vector2(0f, -16f), size);
        var side = Img(content, "Side", UiSprites.Circle, Color.Hex("#B4460A"), Middle, new Vector2(0f, -9f), size - new Vector2(6f, 6f));
        var face = Img(content, "Face", UiSprites.Circle, Color.Hex("#FF7A1A"), Middle, new Vector2(0f, 4f), size - new Vector2(14f, 14f));
        var gloss = Img(content, "Gloss", UiSprites.Get("gloss"), Color.White.WithAlpha(0.28f), Middle, new Vector2(0f, 78f), new Vector2(210f, 96f));
        var arrow = Img(content, "Arrow", UiSprites.Get("arrow"), Color.White, Middle, new Vector2(0f, 62f), new Vector2(92f, 92f));
        // Turns the arrow sprite a quarter turn counterclockwise.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        shadow.RaycastTarget = side.RaycastTarget = face.RaycastTarget = gloss.RaycastTarget = arrow.RaycastTarget = false;
        // The label's top edge is then pulled down by 80, which lowers the centred word by 40 and
        // leaves the upper part of the disc to the arrow.
        var label = UiFactory.Label(content, "Label", "RUN", 92f, Color.White, bold: true);
        ((RectTransform)label.Transform).OffsetMax = new Vector2(0f, -80f);
        label.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0.45f, 0.15f, 0f, 0.6f);

        var button = rt.SceneObject.AddComponent<ScalableZephButton>();
        button.TargetGraphic = hit;
        // The press scale of 0.92 applies to the content, so the area that takes the touch keeps
        // its full size while the button looks pressed.
        button.ContentTransform = content;
        button.PressScale = new Vector2(0.92f, 0.92f);
        rt.SceneObject.AddComponent<ButtonHotKey>().key = Key.Space;
        var boost = rt.SceneObject.AddComponent<BoostButtonComponent>();
        // The boost component is given the face, the large orange disc, and not the shadow or the
        // side.
        boost._image = face;
        session._runButton = button;
        session._runButtonBase = rt;
        session._boostButtonComponent = boost;
    }

    static void BuildStartButton(GameSession session, RectTransform parent)
    {
        var holder = UiFactory.Rect(parent, "StartButtonCanvas", Middle, new Vector2(0f, -300f), new Vector2(640f, 190f));
        var group = holder.SceneObject.AddComponent<CanvasGroup>();
        // The button starts hidden twice over, with zero alpha and zero scale. Both have to be
        // raised before a player can see it; the group is stored in the session for this, and the
        // holder is the object it sits on.
        group.Alpha = 0f;
        holder.LocalScale = Vector3.Zero;
        var button = GameUiFactory.RaisedButton(holder, "StartButton", "TAP TO START", GameUiFactory.Green, GameUiFactory.GreenSide, Middle, Vector2.Zero, new Vector2(640f, 190f), thickness: 18f, fontSize: 64f);
        var hotKey = button.SceneObject.AddComponent<ButtonHotKey>();
        // Space is also the run button's key. This one is set to click when the key is released,
        // so holding Space down does not start anything yet.
        hotKey.key = Key.Space;
        hotKey.clickOnRelease = true;
        session._startButton = button;
        session._startButtonCanvas = group;
        // Called without the flag for inactive objects. It finds the caption because zero scale
        // and alpha hide the holder without deactivating it.
        session._startButtonText = button.SceneObject.GetComponentInChildren<Text>();
    }

    static void BuildWaitingPanel(GameSession session, RectTransform parent)
    {
        var rt = UiFactory.Rect(parent, "WaitingOpponents", Middle, new Vector2(0f, -170f), new Vector2(940f, 130f));
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        // The panel is information only, so touches pass through it to whatever lies below.
        group.BlocksRaycasts = false;
        GameUiFactory.SoftShadow(rt, "Shadow", Middle, Vector2.Zero, new Vector2(940f, 130f), 0.3f, 8f);
        var pill = GameUiFactory.RoundedPanel(rt, "Pill", Navy.WithAlpha(0.62f), Middle, Vector2.Zero, new Vector2(940f, 130f), 65f);
        pill.RaycastTarget = false;
        // Left-aligned from a fixed start so the growing dots do not shift the words.
        var text = UiFactory.Label(rt, "WaitingText", GameSession.WaitingText, 54f, Color.White, TextAnchor.MiddleLeft, bold: true);
        ((RectTransform)text.Transform).OffsetMin = new Vector2(70f, 0f);
        // The session gets the group to fade the whole panel and the text to change the words, so
        // neither has to be looked up later.
        session._waitingOpponentsCanvas = group;
        session._waitingOpponents = text;
    }

    /// <summary>A name tag: a soft dark plate with the flag (rivals) and the name.</summary>
    static SceneObject NameTagTemplate()
    {
        var rt = (RectTransform)new SceneObject("BallWorldView", rect: true).Transform;
        rt.AnchorMin = rt.AnchorMax = Middle;
        // The pivot is at the bottom centre, so the tag's position marks the point it stands on.
        // The plate is centred 32 above the bottom and 62 high, so it begins 1 unit over that
        // point and grows upwards.
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(10f, 10f);
        var view = rt.SceneObject.AddComponent<BallWorldView>();
        var plate = GameUiFactory.RoundedPanel(rt, "Plate", Navy.WithAlpha(0.72f), new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(220f, 62f), 31f);
        plate.RaycastTarget = false;
        view._plate = (RectTransform)plate.Transform;
        // The flag's width is read from the view, so the BallWorldView component has to be added
        // before this line.
        var flag = UiFactory.Rect(plate.Transform, "Flag", Middle, Vector2.Zero, new Vector2(view._flagWidth, 36f)).SceneObject.AddComponent<RawImage>();
        flag.RaycastTarget = false;
        view._playerFlag = flag;
        var name = UiFactory.Rect(plate.Transform, "Name", Middle, Vector2.Zero, new Vector2(160f, 62f)).SceneObject.AddComponent<Text>();
        name.FontSize = 38f;
        name.Bold = true;
        name.Alignment = TextAnchor.MiddleCenter;
        // A name wider than 160 units is drawn past its box on both sides instead of being
        // wrapped, so the plate's width is what decides whether it still looks enclosed.
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        name.RaycastTarget = false;
        view.playerName = name;
        return rt.SceneObject;
    }

    /// <summary>A roulette slot's bonus: a coin and "+60" on a dark pill.</summary>
    static SceneObject SlotLabelTemplate()
    {
        var rt = (RectTransform)new SceneObject("SlotLabel", rect: true).Transform;
        rt.AnchorMin = rt.AnchorMax = Middle;
        // As with the name tags, the bottom centre is the reference point, so the label stands
        // above the position it is given.
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(170f, 70f);
        var pill = Img(rt, "Pill", UiSprites.RoundedRect(32), Navy.WithAlpha(0.8f), Middle, Vector2.Zero, new Vector2(170f, 70f));
        var coin = Img(rt, "Coin", UiSprites.Get("coin"), PlaceGold, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(46f, 46f));
        // The coin ends at 38 + 23 = 61 from the left. The text's left edge is then moved to 50,
        // so its centre lies at 110 of 170 and a short value such as "+60" stands to the right of
        // the coin. "+0" is a start value.
        var text = UiFactory.Label(rt, "Value", "+0", 40f, Color.White, TextAnchor.MiddleCenter, bold: true);
        ((RectTransform)text.Transform).OffsetMin = new Vector2(50f, 0f);
        pill.RaycastTarget = coin.RaycastTarget = false;
        return rt.SceneObject;
    }
}
