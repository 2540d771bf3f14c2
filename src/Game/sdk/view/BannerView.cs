using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using static DownhillRivals.Sdk.View.StandInUi;

namespace DownhillRivals.Sdk.View;

/// <summary>The stand-in's banner: a strip along the bottom edge while the game asks for a banner.</summary>
public sealed class BannerView : Component
{
    [SerializeField] internal SceneObject? _strip;
    [SerializeField] internal Button? _button;

    /// <summary>
    /// Marks the view to survive scene loads; Build alone does not, so its callers must see to the
    /// lifetime themselves.
    /// </summary>
    public static BannerView CreateBuiltIn()
    {
        var view = Build();
        EngineObject.DontDestroyOnLoad(view);
        return view;
    }

    public static BannerView Build(int sortingOrder = 2000)
    {
        var canvas = UiFactory.Canvas("VornexBanner", sortingOrder);
        // Built asleep, so the view wakes with its parts already wired.
        canvas.SceneObject.SetActive(false);
        // The view sits on the canvas object, not on the strip, so hiding the strip does not
        // switch off the component that must show it again.
        var view = canvas.SceneObject.AddComponent<BannerView>();
        var strip = UiFactory.Rect(canvas.Transform, "VornexBannerStrip", Bottom, Vector2.Zero, new(0, 150), new Vector2(0.5f, 0f));
        // The anchors span the full width at the bottom edge, so the size (0, 150) means no extra
        // width and 150 units of height.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new(1f, 0f);
        var face = strip.SceneObject.AddComponent<Image>();
        face.Sprite = Vornex.StandIn.Sprites.BannerBackdrop;
        view._button = strip.SceneObject.AddComponent<Button>();
        view._button.TargetGraphic = face;
        view._button.Transition = Transition.None;

        // A 4-unit line along the strip's top edge, stretched across its width in the same way.
        var accent = UiFactory.Rect(strip.Transform, "Accent", new(0.5f, 1f), Vector2.Zero, new(0, 4), new Vector2(0.5f, 1f));
        accent.AnchorMin = new(0f, 1f);
        accent.AnchorMax = new(1f, 1f);
        var accentImage = accent.SceneObject.AddComponent<Image>();
        accentImage.Color = OverlayBuilder.Gold;
        // Decoration must not catch touches, or a tap on it would miss the strip's button.
        accentImage.RaycastTarget = false;

        var badge = Decor(strip.Transform, "Badge", UiSprites.RoundedRect(16), OverlayBuilder.Gold, new(0f, 0.5f), new(84, 0), new(90, 90));
        Line(badge.Transform, "Label", "AD", Centre, Vector2.Zero, 90, 36, Color.Hex("#1A1F2E"), bold: true);
        var title = Line(strip.Transform, "Title", EngineRuntime.Options.ProductName + " test banner", new(0f, 0.5f), new(520, 22), 680, 38, Color.White, bold: true);
        title.Alignment = TextAnchor.MiddleLeft;
        var sub = Line(strip.Transform, "Subtitle", "Vornex offline stand-in", new(0f, 0.5f), new(520, -30), 680, 28, new Color(1f, 1f, 1f, 0.65f));
        sub.Alignment = TextAnchor.MiddleLeft;

        // The strip starts hidden and the canvas is activated last. Activating the canvas earlier
        // would wake the view before its fields were set.
        view._strip = strip.SceneObject;
        strip.SceneObject.SetActive(false);
        canvas.SceneObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// The null-conditional call skips the listener without any error if _button is unset, which is
    /// why the button must be wired before waking.
    /// </summary>
    protected override void Awake() => _button?.OnClick.AddListener(static () =>
        Log.Info("Vornex: the test banner was tapped (offline: nothing opens)."));

    protected override void LateUpdate()
    {
        var runtime = EngineRuntime.FindSystem<SdkStandIn>();
        // A full-screen advert or the pop-up covers the screen; the strip waits underneath, hidden.
        bool shown = runtime is { IsBannerShown: true, Advert: null, RatePopup: null };
        if (_strip is not null) SetActive(_strip, shown);
    }
}
