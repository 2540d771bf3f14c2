using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

/// <summary>
/// The overlays that teach where to tap, on their own canvas above the screens: the shade, the tapping hand
/// and the sliding hand. Positions are points of the controller's own rectangle, its surface.
/// </summary>
public sealed class TutorialController : Singleton<TutorialController>, ITutorialOverlays
{
    [SerializeField] internal Canvas? _canvas;
    [SerializeField] internal TutorialShade? _shade;
    [SerializeField] internal ClickTutorial? _clickTutorial;
    [SerializeField] internal SlideTutorial? _slideTutorial;
    RectTransform? _surface;

    Camera? _gameCamera;

    /// <summary>
    /// The camera world-bound overlays are projected with; the game manager gives it the main camera. The level
    /// (and its camera) comes and goes, so a camera that is gone, or the UI camera, gives way to the main camera of the moment.
    /// </summary>
    public Camera? GameCamera
    {
        get => _gameCamera && !ReferenceEquals(_gameCamera, UICamera.Instance?.Camera) ? _gameCamera : Camera.Main;
        set => _gameCamera = value;
    }

    public Canvas? Canvas => _canvas;
    public RectTransform Surface => _surface ??= (RectTransform)Transform;
    public TutorialShade? Shade => _shade;
    public ClickTutorial? ClickTutorial => _clickTutorial;
    public SlideTutorial? SlideTutorial => _slideTutorial;

    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    protected override void Awake() => _surface = (RectTransform)Transform;

    public void HideAll()
    {
        _shade?.Hide();
        _clickTutorial?.Hide();
        _slideTutorial?.Hide();
    }

    public void HideAllImmediate()
    {
        _shade?.HideImmediate();
        _clickTutorial?.HideImmediate();
        _slideTutorial?.HideImmediate();
    }

    /// <summary>
    /// A world point seen by <paramref name="srcCamera"/> as a local point of <paramref name="dstSurface"/>. Without
    /// a camera the point belongs to a screen-space canvas, whose world units are the screen's pixels.
    /// </summary>
    public static Vector2 WorldToSurfacePoint(Vector3 point, Camera? srcCamera, Canvas? canvas, RectTransform dstSurface)
    {
        Vector2 screen;
        if (srcCamera is not null && (canvas is null || !ReferenceEquals(srcCamera, UICamera.Instance?.Camera)))
        {
            var s = srcCamera.WorldToScreenPoint(point);
            screen = new Vector2(s.X, s.Y);
        }
        else if (canvas is null || !canvas.WorldToScreen(point, out screen))
        {
            screen = new Vector2(point.X, EngineRuntime.Backend.Height - point.Y);
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(dstSurface, screen, out var local);
        return local;
    }

    /// <summary>A point of the game's world on the surface, through the game camera.</summary>
    public static Vector2 GameCameraToSurfacePoint(Vector3 point, RectTransform? surface = null)
    {
        var controller = Current;
        if (controller is null) return default;
        return WorldToSurfacePoint(point, controller.GameCamera, controller._canvas, surface ?? controller.Surface);
    }

    /// <summary>A point of the UI (the HUD's screen-space canvas) on the surface.</summary>
    public static Vector2 UiToSurfacePoint(Vector3 point, RectTransform? surface = null)
    {
        var controller = Current;
        if (controller is null) return default;
        var hudCanvas = GameManager.Instance?._hudManager?.Canvas;
        return WorldToSurfacePoint(point, UICamera.Instance?.Camera, hudCanvas, surface ?? controller.Surface);
    }

    static TutorialController? Current => GameManager.Instance?.TutorialController ?? Instance;
}
