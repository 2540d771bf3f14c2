using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace DownhillRivals.Content.Screens;

/// <summary>
/// The common frame of a screen's scene: a camera-space canvas scaled from the portrait reference, its root
/// group that gates input, an optional backdrop and a safe-area group that holds the content.
/// </summary>
internal sealed class ScreenScene<TScreen> where TScreen : Component, new()
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.16f, 0.55f);

    public TScreen Screen { get; }
    public RectTransform Root { get; }
    public CanvasGroup RootGroup { get; }
    public CanvasGroup Shade { get; }
    public RectTransform SafeArea { get; }
    public CanvasGroup SafeAreaGroup { get; }

    /// <summary>The content, laid out at the portrait reference size and scaled down to fit the window.</summary>
    public RectTransform Content { get; }

    public ScreenScene(string name, Color? shade = null)
    {
        var canvas = UiFactory.Canvas(name, 0, 0.5f);
        Root = (RectTransform)canvas.Transform;
        RootGroup = canvas.SceneObject.AddComponent<CanvasGroup>();
        var shadeImage = UiFactory.Stretch(Root, "Shade").SceneObject.AddComponent<Image>();
        shadeImage.Color = shade ?? Backdrop;
        Shade = shadeImage.SceneObject.AddComponent<CanvasGroup>();
        SafeArea = UiFactory.Stretch(Root, "SafeArea");
        SafeArea.SceneObject.AddComponent<Kestrel.UI.SafeArea>();
        SafeAreaGroup = SafeArea.SceneObject.AddComponent<CanvasGroup>();
        Content = UiFactory.Rect(SafeArea, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 1920));
        Content.SceneObject.AddComponent<ScaleToFit>();
        Screen = canvas.SceneObject.AddComponent<TScreen>();
    }
}
