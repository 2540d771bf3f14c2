/*
 * Supplies two splash hierarchies as resource templates, each built by a method that returns the
 * canvas root. The root carries the view component, whose fields are filled in here, and a
 * CanvasGroup that covers the children as a whole. In the temporary view the title is drawn by two
 * labels, but the view is given just the front one. SplashNameEcho copies that label's text to the
 * shadow label every LateUpdate.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;

namespace DownhillRivals.Content.Scenes;

/// <summary>The two splash views the start-up loads from the resources: the game's picture, or the product name.</summary>
internal static class SplashViews
{
    /// <summary>Above every screen, the HUD and the SDK's own canvases.</summary>
    public const int SortingOrder = 30000;

    /// <summary>
    /// The paths come from the controller's own constants, so both sides keep using the same keys
    /// if a path changes.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(ZephAppSplashController.DefaultSplashResourcePath, BuildDefault);
        Resources.RegisterTemplate(ZephAppSplashController.TemporarySplashResourcePath, BuildTemporary);
    }

    static SceneObject BuildDefault()
    {
        var canvas = UiFactory.Canvas("DefaultZephAppSplash", SortingOrder, matchWidthOrHeight: 0.5f);
        var root = canvas.SceneObject;
        var group = root.AddComponent<CanvasGroup>();
        // Created before the picture so that it lies beneath it and fills whatever area the
        // picture leaves uncovered.
        var back = UiFactory.Stretch(root.Transform, "Background").SceneObject.AddComponent<Image>();
        back.Color = StartupArt.Night;
        var picture = UiFactory.Stretch(root.Transform, "Picture");
        var image = picture.SceneObject.AddComponent<Image>();
        var fitter = picture.SceneObject.AddComponent<AspectRatioFitter>();
        var view = root.AddComponent<DefaultAppSplash>();
        view._canvasGroup = group;
        view._image = image;
        view._fitter = fitter;
        return root;
    }

    static SceneObject BuildTemporary()
    {
        var canvas = UiFactory.Canvas("TemporaryZephAppSplash", SortingOrder, matchWidthOrHeight: 0.5f);
        var root = canvas.SceneObject;
        var group = root.AddComponent<CanvasGroup>();
        StartupArt.Backdrop(root.Transform);

        var titleBox = UiFactory.Rect(root.Transform, "Title", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(1000, 360));
        // Created before the name label so that it is drawn under it. Both start empty: the view
        // holds the name label, and the echo fills this one.
        var shadow = UiFactory.Label(titleBox, "ProductNameShadow", "", 132, new Color(0, 0, 0, 0.35f), bold: true);
        shadow.RectTransform.Stretch(0, -10, 0, 10);
        var name = UiFactory.Label(titleBox, "ProductName", "", 132, StartupArt.Snow, bold: true);
        name.LineSpacing = 0.9f;
        var tagline = UiFactory.Label(root.Transform, "Tagline", "Roll fast. Race your rivals.", 46, new Color(1, 0.86f, 0.7f));
        // Zero offsets make the rectangle equal its anchors: full width, from 55% to 58% of the
        // height, which is 60 units on a canvas 2000 units tall.
        tagline.RectTransform.AnchorMin = new Vector2(0, 0.55f);
        tagline.RectTransform.AnchorMax = new Vector2(1, 0.58f);
        tagline.RectTransform.OffsetMin = Vector2.Zero;
        tagline.RectTransform.OffsetMax = Vector2.Zero;

        var view = root.AddComponent<TemporaryAppSplash>();
        view._canvasGroup = group;
        view._projectName = name;
        root.AddComponent<SplashNameEcho>()._source = name;
        root.GetComponent<SplashNameEcho>()!._echo = shadow;
        return root;
    }
}

/// <summary>Keeps the title's drop shadow in step with the title text.</summary>
internal sealed class SplashNameEcho : Component
{
    [SerializeField] internal Text? _source;
    [SerializeField] internal Text? _echo;

    protected override void LateUpdate()
    {
        // Compares references, not characters, which keeps the per-frame check cheap; an equal but
        // separate string just causes a harmless copy. Nothing happens until both labels are
        // assigned.
        if (_source is not null && _echo is not null && !ReferenceEquals(_echo.Value, _source.Value)) _echo.Value = _source.Value;
    }
}
