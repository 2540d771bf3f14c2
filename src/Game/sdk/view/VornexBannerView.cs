/*
 * Draws the banner strip directly into a draw list, with no scene objects for its parts. Enabling
 * the component registers it with the runtime and disabling it takes it off again; Draw then
 * decides from the runtime's state whether the strip appears. Positions come from AdvertLayout,
 * and its scale sizes the details.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Text;
using Kestrel.VornexTools;

namespace VornexSdk.View;

/// <summary>The stand-in's banner: a strip along the bottom edge while the game asks for a banner.</summary>
public sealed class VornexBannerView : Component, IVornexView, ISortingOrderCanvas
{
    static readonly Color Accent = Color.Hex("#FFC83D");
    static readonly Color Top = Color.Hex("#1A1F2E");
    static readonly Color Bottom = Color.Hex("#0F121B");

    string _title = "";

    public int SortingOrder { get; set; } = 2000;

    public static VornexBannerView CreateBuiltIn()
    {
        var obj = new SceneObject("VornexBanner");
        var view = obj.AddComponent<VornexBannerView>();
        EngineObject.DontDestroyOnLoad(obj);
        return view;
    }

    protected override void OnEnable() => Vornex.StandIn.AddView(this);

    protected override void OnDisable()
    {
        // Looks the runtime up instead of assuming it, so disabling the view when none is found
        // does nothing.
        if (EngineRuntime.FindSystem<VornexRuntime>() is { } runtime) runtime.RemoveView(this);
    }

    /// <summary>
    /// The banner has no buttons, so input is ignored.
    /// </summary>
    public void HandleInput(VornexRuntime runtime) { }

    public void Draw(DrawList2D list, int width, int height, VornexRuntime runtime)
    {
        // A full-screen advert or the pop-up covers the screen; the strip waits underneath, undrawn.
        if (!runtime.IsBannerShown || runtime.Advert is not null || runtime.RatePopup is not null) return;
        // Built on the first visible draw and kept, which avoids joining strings every frame.
        if (_title.Length == 0) _title = EngineRuntime.Options.ProductName + " test banner";
        var l = new AdvertLayout(width, height);
        float s = l.Scale, top = l.BannerTop, h = l.BannerHeight;
        OverlayShapes.VerticalGradient(list, 0, top, width, h, Top, Bottom);
        // The accent line is never thinner than one pixel, even at scales below a third.
        OverlayShapes.Rect(list, 0, top, width, MathF.Max(1f, 3f * s), Accent);

        float badge = h * 0.56f;
        // Centres the badge vertically: a strip 100 high has a badge of 56 with 22 above and
        // below.
        float bx = 28f * s, by = top + (h - badge) * 0.5f;
        OverlayShapes.RoundedRect(list, bx, by, badge, badge, 14f * s, Accent);
        OverlayText.CentredAt(list, Font.DefaultBold, "AD", new Vector2(bx + badge * 0.5f, by + badge * 0.5f), 34f * s, Top);

        float tx = bx + badge + 26f * s;
        OverlayText.Left(list, Font.DefaultBold, _title, tx, top + h * 0.2f, 38f * s, Color.White);
        OverlayText.Left(list, Font.Default, "Vornex offline stand-in", tx, top + h * 0.2f + 50f * s, 28f * s, Color.White.WithAlpha(0.65f));
    }
}
