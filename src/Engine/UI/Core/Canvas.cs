using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>Turns world points into screen pixels (origin top-left, y down); false when behind the viewer.</summary>
public interface IScreenProjector
{
    bool WorldToScreenPoint(Vector3 world, out Vector2 screen);
}

/// <summary>
/// The root of a UI tree. Screen-space canvases fill the window (their rectangle is the window divided by the
/// scale factor) and are drawn in sorting order, then by plane distance (farther first), then in the order
/// they were enabled. World-space canvases keep their own placement and are projected by their camera (an
/// <see cref="IScreenProjector"/>) or by <see cref="WorldProjector"/>. A nested canvas with
/// <see cref="OverrideSorting"/> is drawn as a canvas of its own, at its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField] RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] int _sortingOrder;
    [SerializeField] float _planeDistance = 100f;
    [SerializeField] bool _overrideSorting;
    [NonSerialized] float _scaleFactor = 1f;
    [NonSerialized] internal int _enableIndex;
    [NonSerialized] internal int _version;

    public RenderMode RenderMode { get => _renderMode; set { _renderMode = value; Changed(); UiSystem.Current?.CanvasOrderChanged(); if (IsActiveAndEnabled && IsRootCanvas) PlaceOnScreen(); } }

    /// <summary>Larger orders draw on top and are hit first.</summary>
    public int SortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; UiSystem.Current?.CanvasOrderChanged(); } }

    /// <summary>Distance from the UI camera of a camera-space canvas; among equal orders the nearer draws on top.</summary>
    public float PlaneDistance { get => _planeDistance; set { if (_planeDistance == value) return; _planeDistance = value; UiSystem.Current?.CanvasOrderChanged(); } }

    public bool OverrideSorting { get => _overrideSorting; set { _overrideSorting = value; UiSystem.Current?.CanvasOrderChanged(); } }

    /// <summary>The camera a camera-space or world-space canvas is seen through (a component that can project).</summary>
    public Component? WorldCamera { get; set; }

    /// <summary>Projection of a world-space canvas when its camera cannot project; null draws nothing.</summary>
    public Func<Vector3, Vector2?>? WorldProjector { get; set; }

    /// <summary>
    /// Sees this world-space canvas through a camera's world-to-screen function (x, y in pixels from the top-left,
    /// z the distance in front of the camera): points behind the camera are not drawn.
    /// </summary>
    public void SetProjection(Func<Vector3, Vector3> worldToScreenPoint)
        => WorldProjector = w => worldToScreenPoint(w) is var p && p.Z > 0 ? new Vector2(p.X, p.Y) : null;

    /// <summary>Canvas units per pixel inverse: a unit is <c>ScaleFactor</c> pixels. Set by the canvas scaler.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0) || value == _scaleFactor) return;
            _scaleFactor = value;
            Changed();
            if (IsRootCanvas) PlaceOnScreen();
        }
    }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no canvas above it, or when it draws at its own order.</summary>
    public bool IsRootCanvas => Parent is null;

    /// <summary>The nearest enabled canvas above this one.</summary>
    public Canvas? Parent
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) return c;
            return null;
        }
    }

    /// <summary>The root canvas this one is drawn with.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.Parent is { } p) c = p;
            return c;
        }
    }

    /// <summary>The screen-space or world-space canvas that decides how points reach the screen.</summary>
    internal bool IsScreenSpace => RootCanvas._renderMode != RenderMode.WorldSpace;

    /// <summary>Draws on its own (root, or nested with override sorting).</summary>
    internal bool DrawsSeparately => IsRootCanvas || _overrideSorting;

    /// <summary>Grows when the placement on screen changes (size, scale, camera).</summary>
    internal int Version => RootCanvas._version;

    /// <summary>The placement on screen changed: this canvas's graphics refill their meshes (labels re-rasterize at the new scale).</summary>
    void Changed()
    {
        _version++;
        if (_sceneObject is not null) UiSystem.MarkDirty(Transform);
    }

    protected internal override void Awake()
    {
        if (Transform is not Engine.RectTransform)
            Log.Error($"Canvas on '{Name}' needs a rect transform: create its object with rect: true.");
    }

    protected internal override void OnEnable()
    {
        if (Transform is not Engine.RectTransform) return;
        EngineRuntime.System<UiSystem>().AddCanvas(this);
        if (IsRootCanvas) PlaceOnScreen();
    }

    protected internal override void OnDisable() => UiSystem.Current?.RemoveCanvas(this);

    /// <summary>Fits a screen-space root canvas to the window: centred, scaled, sized in canvas units.</summary>
    internal void PlaceOnScreen()
    {
        if (_renderMode == RenderMode.WorldSpace || Transform is not Engine.RectTransform rt) return;
        var backend = EngineRuntime.Backend;
        float w = backend.Width, h = backend.Height;
        var size = new Vector2(w, h) / _scaleFactor;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        var wanted = new Vector3(w * 0.5f, h * 0.5f, 0);
        if (rt.LocalPosition != wanted) rt.LocalPosition = wanted;
        if (rt.LocalScale != new Vector3(_scaleFactor, _scaleFactor, 1)) rt.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1);
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A world point of this canvas's tree in screen pixels (origin top-left, y down).</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var root = RootCanvas;
        if (root._renderMode != RenderMode.WorldSpace)
        {
            screen = new Vector2(world.X, EngineRuntime.Backend.Height - world.Y);
            return true;
        }
        if (root.WorldCamera is IScreenProjector projector) return projector.WorldToScreenPoint(world, out screen);
        if (root.WorldProjector?.Invoke(world) is { } p) { screen = p; return true; }
        screen = default;
        return false;
    }

    /// <summary>A screen pixel as a world point on a screen-space canvas; false for world-space canvases.</summary>
    public bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        if (RootCanvas._renderMode == RenderMode.WorldSpace) { world = default; return false; }
        world = new Vector3(screen.X, EngineRuntime.Backend.Height - screen.Y, 0);
        return true;
    }

    /// <summary>The canvas a rectangle is drawn with (the nearest enabled one above it or on it).</summary>
    public static Canvas? FindCanvas(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { } c && c.Enabled) return c;
        return null;
    }

    public static Canvas? FindRootCanvas(Transform t) => FindCanvas(t)?.RootCanvas;

    /// <summary>Runs pending layout now, as a screen does after filling in its content.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current?.UpdateLayout();
}
