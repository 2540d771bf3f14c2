/*
 * Creates the tutorial canvas and wires its parts into a TutorialController. Build puts a
 * stretched root with the controller on a camera-space canvas, then adds the shade and the two
 * hands under that root, whose rectangle is the surface their positions are measured on. Each
 * builder sets up a picture, attaches the component that drives it and deactivates the object,
 * which that component's Show activates later.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

/// <summary>
/// The tutorial canvas of the main scene: above every screen and below the transit shadow, holding the shade,
/// the tapping hand and the sliding hand, all hidden until a screen asks for them.
/// </summary>
public static class TutorialOverlay
{
    public const int SortingOrder = 990;
    public const float PlaneDistance = 100f;
    /// <summary>
    /// The alpha, 0.78, is the darkness the shade fades up to, since TutorialShade takes its
    /// default alpha from the picture.
    /// </summary>
    public static readonly Color ShadeColor = new(0.02f, 0.03f, 0.10f, 0.78f);
    static readonly Vector2 s_handSize = new(170, 170);

    // The fingertip of the hand picture, so the hand's position is where it taps.
    static readonly Vector2 s_fingerTip = new(0.44f, 0.96f);

    public static TutorialController Build(UICamera? camera)
    {
        var canvas = UiFactory.Canvas("TutorialCanvas", SortingOrder, matchWidthOrHeight: 0.5f);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera?.Camera;
        canvas.PlaneDistance = PlaneDistance;

        var root = UiFactory.Stretch(canvas.Transform, "Tutorials");
        var controller = root.SceneObject.AddComponent<TutorialController>();
        controller._canvas = canvas;
        // The shade is created before the hands, so that they come later among the root's children
        // and are drawn over the darkness.
        controller._shade = BuildShade(root);
        controller._clickTutorial = BuildClickHand(root);
        controller._slideTutorial = BuildSlideHand(root);
        return controller;
    }

    static TutorialShade BuildShade(RectTransform root)
    {
        var rect = UiFactory.Stretch(root, "TutorialShade");
        var image = rect.SceneObject.AddComponent<RectHoleImage>();
        image.Sprite = ProceduralSprites.Hole;
        image.Color = ShadeColor;
        // The shade records margin and padding on its first Show and falls back to them for
        // records with negative values, so they must be set before that.
        image.Margin = 56f;
        image.Padding = 0f;
        var shade = rect.SceneObject.AddComponent<TutorialShade>();
        shade._shade = image;
        rect.SceneObject.SetActive(false);
        return shade;
    }

    static ClickTutorial BuildClickHand(RectTransform root)
    {
        var sprite = UiSprites.Get("hand");
        var image = UiFactory.Image(root, "ClickTutorial", sprite, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, s_handSize);
        // Touches have to pass through the hand to the control it points at.
        image.RaycastTarget = false;
        // Scaling works around the pivot, so a press shrinks the hand toward the fingertip and the
        // tapped point stays put.
        image.RectTransform.Pivot = s_fingerTip;
        var click = image.SceneObject.AddComponent<ClickTutorial>();
        click._image = image;
        click._handNormal = sprite;
        // Both states use one picture, so a press shows only as the change of scale.
        click._handPress = sprite;
        image.SceneObject.SetActive(false);
        return click;
    }

    static SlideTutorial BuildSlideHand(RectTransform root)
    {
        // The component sits on this holder and moves the child image in the holder's local space,
        // so the holder has to cover the root for surface points to fit.
        var holder = UiFactory.Stretch(root, "SlideTutorial");
        var image = UiFactory.Image(holder, "Hand", UiSprites.Get("hand"), Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, s_handSize);
        image.RaycastTarget = false;
        image.RectTransform.Pivot = s_fingerTip;
        var slide = holder.SceneObject.AddComponent<SlideTutorial>();
        slide._handImage = image;
        holder.SceneObject.SetActive(false);
        return slide;
    }
}
