using System.Numerics;
using Engine;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Scenes;

/// <summary>
/// The HUD of the main scene: a camera-space canvas behind every screen, with a safe-area root for the HUD's
/// content and an overlay canvas above every screen that holds the transit shadow.
/// </summary>
internal static class MainHud
{
    /// <summary>Behind the first screen (which stands at 900).</summary>
    public const float PlaneDistance = 1000f;

    /// <summary>Above every screen, below the splash.</summary>
    public const int OverlaySortingOrder = 1000;

    public static GameHudManager Build(UICamera camera)
    {
        var canvas = UiFactory.Canvas("HUD", 0, matchWidthOrHeight: 0.5f);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera.Camera;
        canvas.PlaneDistance = PlaneDistance;
        var scaler = canvas.SceneObject.GetComponent<CanvasScaler>()!;

        var root = UiFactory.Stretch(canvas.Transform, "Root");
        root.SceneObject.AddComponent<SafeArea>();

        var overlay = UiFactory.Stretch(canvas.Transform, "Overlay");
        var overlayCanvas = overlay.SceneObject.AddComponent<Canvas>();
        overlayCanvas.OverrideSorting = true;
        overlayCanvas.SortingOrder = OverlaySortingOrder;
        var overlayRoot = UiFactory.Stretch(overlay, "OverlayRoot");

        var shadowImage = UiFactory.Stretch(overlay, "TransitShadow").SceneObject.AddComponent<Image>();
        shadowImage.Color = StartupArt.ShadowColor;
        var shadow = shadowImage.SceneObject.AddComponent<UIShadow>();
        shadow._shadow = shadowImage;

        // The game's own HUD: the framework's manager with the currency effects and the settings buttons.
        var hud = canvas.SceneObject.AddComponent<GameHudManager>();
        hud._canvas = canvas;
        hud._canvasScaler = scaler;
        hud._rootTransform = root;
        hud._overlayRootTransform = overlayRoot;
        hud._shadow = shadow;
        AddCurrencyCounters(hud, root);
        hud._announcer = FlyAnnouncers.Build(overlayRoot);
        HudSettingsButtons.Add(hud, root);
        return hud;
    }

    static void AddCurrencyCounters(HudManager hud, RectTransform root) => CurrencyCounters.Add(hud, root);

}
