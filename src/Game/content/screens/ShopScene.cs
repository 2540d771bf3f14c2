/*
 * Builds the shop's UI tree in code and wires it into a ShopScreen component. Register hands Build
 * to the SceneManager; Build lays down the shade and the panel, adds the screen, and then lets the
 * helper methods create their parts under the panel and store them in the screen's fields, so the
 * screen has to exist before they run. The Tabs table drives both the tab buttons and the page
 * scrolls, which therefore come out in the same order. Creation order also decides the layering,
 * as later siblings lie over earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Balls;
using Kestrel;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The shop's scene: over a dim shade, a rounded panel with the turning preview of the current ball at the
/// top, three rarity tabs, the paged grid of the open tab with its dots, and the ways to get a ball below it.
/// </summary>
internal static partial class ShopScene
{
    static readonly Color ShadeColor = new(0.04f, 0.05f, 0.16f, 0.62f);
    static readonly Color Panel = Color.Hex("#F4F7FD");
    static readonly Color PanelTop = Color.Hex("#3A6FE0");
    static readonly Color Ink = Color.Hex("#2B2D42");

    /// <summary>
    /// One row per rarity, read by BuildTabs and by the scroll loop in Build. A new row yields a
    /// button and a scroll, but the tab positions are spaced for three: a fourth tab would be
    /// centred at x = (3 - 1) * 315 = 630, beyond the panel's half width of 500.
    /// </summary>
    static readonly (BallType Type, string Label, Color Color)[] Tabs =
    [
        (BallType.Common, "COMMON", Color.Hex("#2FB56E")),
        (BallType.Rare, "RARE", Color.Hex("#3A86FF")),
        (BallType.Epic, "EPIC", Color.Hex("#9B5DE5")),
    ];

    const float PanelWidth = 1000, PanelHeight = 1640;
    /// <summary>
    /// GridY is measured from the panel's centre, so the grid spans y -510 to 270. The tabs' lower
    /// edge is at 345 - 56 = 289, which leaves 19 units between them; a taller or higher grid runs
    /// into the tabs.
    /// </summary>
    const float GridWidth = 900, GridHeight = 780, GridY = -120;

    /// <summary>
    /// The type name is the scene's key and also the canvas name, so renaming ShopScreen changes
    /// both.
    /// </summary>
    public static void Register() => SceneManager.Register(nameof(ShopScreen), _ => Build());

    static void Build()
    {
        var canvas = UiFactory.Canvas(nameof(ShopScreen), 0, 0.5f);
        var root = (RectTransform)canvas.Transform;
        var rootGroup = canvas.SceneObject.AddComponent<CanvasGroup>();

        // Stretched over the root and not the safe area, so the dimming also reaches the screen's
        // edges. Its own group lets it fade apart from the panel.
        var shade = UiFactory.Stretch(root, "Shade");
        shade.SceneObject.AddComponent<Image>().Color = ShadeColor;
        var shadeGroup = shade.SceneObject.AddComponent<CanvasGroup>();

        var safe = UiFactory.Stretch(root, "SafeArea");
        safe.SceneObject.AddComponent<SafeArea>();
        // Parent of the whole panel: moving or scaling this rect, or fading its group, carries the
        // preview, tabs and pages along.
        var shopRoot = UiFactory.Rect(safe, "ShopRoot", new Vector2(0.5f), new Vector2(0, -70), new Vector2(PanelWidth, PanelHeight));
        var shopGroup = shopRoot.SceneObject.AddComponent<CanvasGroup>();
        GameUiFactory.SoftShadow(shopRoot, "Shadow", new Vector2(0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight), 0.4f, 18);
        GameUiFactory.RoundedPanel(shopRoot, "Panel", Panel, new Vector2(0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight), 56);
        // The preview sits on a coloured band at the top of the panel.
        var band = GameUiFactory.RoundedPanel(shopRoot, "Band", PanelTop, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(PanelWidth, 500), 56);
        band.RaycastTarget = false;
        // A strip in the panel's colour over the band's last 60 units. It hides the band's lower
        // rounded corners (radius 56), so the colour ends in a straight edge 440 units below the
        // panel's top.
        var bandFoot = UiFactory.Image(shopRoot, "BandFoot", UiSprites.White, Panel, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(PanelWidth, 60));
        bandFoot.RaycastTarget = false;

        var screen = canvas.SceneObject.AddComponent<ShopScreen>();
        // Both fields hold the same group, so a change made through one shows through the other.
        screen._rootCanvasGroup = rootGroup;
        screen._rootGroup = rootGroup;
        screen._shade = shadeGroup;
        screen._shopRootGroup = shopGroup;
        screen._tutorial = new ShopTutorial();
        BuildPreview(screen, shopRoot);
        BuildTabs(screen, shopRoot);
        var templates = new SceneObject("Templates", shopRoot.Transform, rect: true);
        // Mind the shift in names: the screen's cell template takes the page template, and its
        // button template takes the cell template.
        screen._shopCellTemplate = PageTemplate(templates.Transform);
        screen._shopButtonTemplate = CellTemplate(templates.Transform);
        // The inactive parent keeps both templates from showing in the shop.
        templates.SetActive(false);
        // Same order as the tab buttons, so index i in both lists means the same rarity.
        foreach (var tab in Tabs) screen._scrolls.Add(BuildScroll(shopRoot, tab.Type, tab.Color));
        BuildOffers(screen, shopRoot);
        BuildCloseButtons(screen, shopRoot);

        // Created last, so that it lies over the whole shop when switched on; it starts inactive
        // and lets touches through until then.
        var blocker = UiFactory.Stretch(root, "TouchBlocker");
        blocker.SceneObject.AddComponent<RaycastTargetArea>();
        blocker.SceneObject.SetActive(false);
        screen._touchBlocker = blocker.SceneObject;
    }

    static void BuildPreview(ShopScreen screen, RectTransform shopRoot)
    {
        var area = UiFactory.Rect(shopRoot, "BallCanvas", new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(440, 440));
        var group = area.SceneObject.AddComponent<CanvasGroup>();
        // The preview is for looking at only, so touches pass through it.
        group.BlocksRaycasts = false;
        var glow = UiFactory.Image(area, "Glow", UiSprites.Get("radial"), new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f), Vector2.Zero, new Vector2(520, 520));
        glow.RaycastTarget = false;
        var floor = UiFactory.Image(area, "FloorShadow", UiSprites.Get("radial"), new Color(0.02f, 0.05f, 0.2f, 0.35f), new Vector2(0.5f), new Vector2(0, -150), new Vector2(300, 70));
        floor.RaycastTarget = false;
        var picture = UiFactory.Rect(area, "Picture", new Vector2(0.5f), Vector2.Zero, new Vector2(440, 440)).SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var preview = picture.SceneObject.AddComponent<ModelPreview>();
        preview._picture = picture;
        // A plain transform without a rect, since it orients the 3D ball and not a UI element. The
        // tilt of 0.35 radians is about 20 degrees around the X axis.
        var previewBase = new SceneObject("PreviewBase", area, rect: false);
        previewBase.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        screen._ballCanvas = group;
        screen._ballItemController = preview;
        screen._previewBase = previewBase.Transform;
        screen._unlockBallVfxTemplate = PreviewBurst("UnlockBallVfx", 46, Color.White, Color.Hex("#FFE27A"), 3.2f, 0.16f, 0.7f);
        screen._magicBallVfxTemplate = PreviewBurst("MagicBallVfx", 30, Color.Hex("#B3F0FF"), Color.Hex("#FF9BF0"), 1.8f, 0.12f, 1f);
    }

    /// <summary>A burst of sparks around the preview's ball, destroyed by the shop when it has died out.</summary>
    static SceneObject PreviewBurst(string name, int count, Color a, Color b, float speed, float size, float life) => SceneManager.BuildTemplate(() =>
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.45f;
        // The arguments are upper bounds, with the lower ones derived from them. The unlock burst,
        // with speed 3.2, size 0.16 and life 0.7, gets speeds of 1.6 to 3.2, sizes of 0.096 to
        // 0.16 and lifetimes of 0.42 to 0.7 s.
        ps.StartSpeed = new MinMax(speed * 0.5f, speed);
        ps.StartSize = new MinMax(size * 0.6f, size);
        ps.StartLifetime = new MinMax(life * 0.6f, life);
        // No steady emission: all the sparks come from the single burst at time 0.
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.StartColorMin = a;
        ps.StartColorMax = b;
        ps.Damping = 2.5f;
        ps.Duration = life;
        // Keeps the sparks moving even when the game's time scale is 0.
        ps.UseUnscaledTime = true;
        // Stays still until something plays it explicitly.
        ps.PlayOnAwake = false;
        ps.Material = Game.Content.Levels.RaceEffects.Additive();
        obj.AddComponent<Vfx>()._particleSystem = ps;
        return obj;
    });

    static void BuildTabs(ShopScreen screen, RectTransform shopRoot)
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (type, label, color) = Tabs[i];
            // Centres fall at x -315, 0 and 315; with a width of 295 that leaves 20 units between
            // neighbours.
            var rt = UiFactory.Rect(shopRoot, "Tab" + type, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 315, 345), new Vector2(295, 112));
            // The touch area sits on the outer rect and the visible panel takes no raycasts, so
            // the button's reach doesn't depend on where the view is drawn.
            var hit = rt.SceneObject.AddComponent<RaycastTargetArea>();
            var view = GameUiFactory.RoundedPanel(rt, "View", color, new Vector2(0.5f), Vector2.Zero, new Vector2(295, 112), 40);
            view.RaycastTarget = false;
            var shadow = view.SceneObject.AddComponent<Shadow>();
            shadow.EffectColor = new Color(0.05f, 0.07f, 0.2f, 0.25f);
            shadow.EffectDistance = new Vector2(0, -6);
            var text = UiFactory.Label(view.Transform, "Label", label, 44, Color.White, bold: true);
            var button = rt.SceneObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            var tab = rt.SceneObject.AddComponent<ShopTabButton>();
            tab._type = type;
            tab._view = view;
            tab._text = text;
            tab._button = button;
            tab._activeOffset = 12f;
            tab._activeTextColor = color;
            screen._tabButtons.Add(tab);
        }
    }

    /// <summary>A tab's pages: a masked horizontal scroll view (one grid cell per page) that snaps, and its dots.</summary>
    static ShopScrollRect BuildScroll(RectTransform shopRoot, BallType type, Color color)
    {
        var holder = UiFactory.Rect(shopRoot, "Scroll" + type, new Vector2(0.5f), new Vector2(0, GridY), new Vector2(GridWidth, GridHeight));
        var viewport = UiFactory.Stretch(holder, "Viewport");
        // Catches drags that begin in a gap between cells.
        viewport.SceneObject.AddComponent<RaycastTargetArea>();
        viewport.SceneObject.AddComponent<RectMask>();
        // Anchor and pivot are both at the left edge, so the content grows to the right as the
        // fitter widens it and page one stays at the viewport's start.
        var content = UiFactory.Rect(viewport, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(GridWidth, GridHeight), new Vector2(0, 0.5f));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(GridWidth, GridHeight);
        // Pages repeat every 900 + 100 = 1000 units; three of them make the content 2900 wide.
        grid.Spacing = new Vector2(100, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.StartAxis = GridAxis.Horizontal;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The snapping keeps the pages in range; a clamp measured while the panel scales in from 0 would pin them to the start.
        scroll.MovementType = MovementType.Unrestricted;
        viewport.SceneObject.AddComponent<ScrollRectGridSnapping>()._gridLayout = grid;

        // The dots hang under the holder and not the viewport: they lie 42 units below the grid,
        // where the viewport's mask would cut them off.
        var dotsRt = UiFactory.Rect(holder, "Dots", new Vector2(0.5f, 0), new Vector2(0, -42), new Vector2(400, 36));
        var row = dotsRt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var dots = dotsRt.SceneObject.AddComponent<ScrollDots>();
        var dot = UiFactory.Image(dotsRt, "DotTemplate", UiSprites.Circle, color, new Vector2(0.5f), Vector2.Zero, new Vector2(30, 30));
        dot.RaycastTarget = false;
        // The row doesn't stretch its children, so each dot needs a preferred size. Eight dots
        // take 8 * 30 + 7 * 22 = 394 of the row's 400 units; a ninth would overflow it.
        var dotSize = dot.SceneObject.AddComponent<LayoutElement>();
        dotSize.PreferredWidth = 30;
        dotSize.PreferredHeight = 30;
        dots._dotTemplate = dot;
        dots._dotEmpty = UiSprites.Get("circle_outline");
        dots._dotSelected = UiSprites.Circle;
        dots._emptyColor = color.WithAlpha(0.55f);
        dots._selectedColor = color;

        var shop = holder.SceneObject.AddComponent<ShopScrollRect>();
        shop._type = type;
        shop._scroll = scroll;
        shop._grid = grid;
        shop._scrollDots = dots;
        return shop;
    }
}
