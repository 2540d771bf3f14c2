using System.Numerics;
using Engine.Backend;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI room of the frame. Early in the frame it routes the pointer events through the
/// <see cref="EventSystem"/>; it steps colour transitions with the unscaled clock; in the late update it
/// follows the window size and runs the queued layout; when drawing it walks every canvas in order (sorting
/// order, then plane distance, then the order they were enabled) and each tree in hierarchy order, applying
/// canvas groups and masks, rebuilding only the meshes marked dirty. The walk also records the raycast
/// targets in draw order, which hit-testing reads backwards (top-most first).
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _drawOrder = new();
    readonly List<RectTransform> _layoutQueue = new();
    readonly List<RectTransform> _layoutRunning = new();
    readonly List<Graphic> _fading = new();
    readonly List<HitEntry> _hits = new();
    readonly List<DrawnGraphic> _drawn = new();
    bool _orderDirty = true;
    int _enableCounter, _lastWidth = -1, _lastHeight = -1, _hitsFrame = -1;
    DrawList2D? _drawTarget;

    static readonly Comparison<Canvas> s_canvasOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        bool aw = a.RootCanvas.RenderMode == RenderMode.WorldSpace, bw = b.RootCanvas.RenderMode == RenderMode.WorldSpace;
        if (aw != bw) return aw ? -1 : 1;
        c = b.PlaneDistance.CompareTo(a.PlaneDistance);
        return c != 0 ? c : a._enableIndex.CompareTo(b._enableIndex);
    };

    static readonly Comparison<RectTransform> s_depthOrder = static (a, b) => Depth(a).CompareTo(Depth(b));

    /// <summary>Finds inline sprites by name: the resources under "UI/Sprites/", then the generated atlas.</summary>
    public static readonly Func<string, Sprite?> DefaultSpriteResolver =
        static name => Resources.TryLoad<Sprite>(UiSprites.ResourcePrefix + name) ?? UiSprites.Get(name);

    public UiSystem()
    {
        Events = new EventSystem(this);
        UiSprites.RegisterResources();
    }

    /// <summary>The UI room of the running engine, or null before any canvas woke.</summary>
    public static UiSystem? Current => EngineRuntime.FindSystem<UiSystem>();

    public override int Order => 100;

    public EventSystem Events { get; }
    internal VertexHelper VertexHelper { get; } = new();
    internal static VertexHelper SharedVertexHelper => Current?.VertexHelper ?? new VertexHelper();

    /// <summary>Set to simulate a device safe area.</summary>
    public Rect? SafeAreaOverride { get; set; }

    /// <summary>Resolves the names of inline sprites in labels; null uses <see cref="DefaultSpriteResolver"/>.</summary>
    public Func<string, Sprite?>? SpriteResolver { get; set; }

    internal bool LayoutRunning { get; private set; }

    /// <summary>The text field taking typed characters, if any.</summary>
    public InputField? FocusedInput { get; internal set; }

    /// <summary>Graphics whose meshes were rebuilt during the last draw.</summary>
    public int LastRebuildCount { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>What the last frame drew, in draw order (bottom first), with the alpha it was drawn at.</summary>
    public IReadOnlyList<DrawnGraphic> Drawn => _drawn;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._enableIndex = ++_enableCounter;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    internal void CanvasOrderChanged() => _orderDirty = true;
    internal void InteractabilityChanged() { }

    internal void MarkAllGraphicsDirty()
    {
        for (int i = 0; i < _canvases.Count; i++) MarkDirty(_canvases[i].Transform);
    }

    internal static void MarkDirty(Transform t)
    {
        var comps = t.SceneObject._components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic g) g.SetAllDirty();
        for (int i = 0; i < t.ChildCount; i++) MarkDirty(t.GetChild(i));
    }

    internal void AddFading(Graphic g) => _fading.Add(g);

    internal void QueueLayout(RectTransform root)
    {
        if (!_layoutQueue.Contains(root)) _layoutQueue.Add(root);
    }

    public override void EarlyUpdate()
    {
        FollowWindow();
        var events = Input.Events;
        bool pointer = false;
        for (int i = 0; i < events.Count && !pointer; i++)
            pointer = events[i].Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove or InputEventKind.Scroll;
        if (!pointer) return;
        Events.ForgetDestroyed();
        UpdateLayout();
        RefreshHits();
        Events.Process(events);
    }

    public override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = _fading.Count - 1; i >= 0; i--)
            if (!_fading[i].StepFade(dt) || _fading[i].IsDestroyed) _fading.RemoveAt(i);
    }

    public override void LateUpdate()
    {
        FollowWindow();
        UpdateLayout();
    }

    /// <summary>Re-places the screen-space canvases when the window changed size.</summary>
    void FollowWindow()
    {
        var b = EngineRuntime.Backend;
        if (b.Width == _lastWidth && b.Height == _lastHeight) return;
        _lastWidth = b.Width;
        _lastHeight = b.Height;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRootCanvas) continue;
            c.GetComponent<CanvasScaler>()?.Apply();
            c.PlaceOnScreen();
            c._version++;
        }
        MarkAllGraphicsDirty();
    }

    /// <summary>Runs the queued layout roots, parents first, until nothing is queued.</summary>
    public void UpdateLayout()
    {
        FollowWindow();
        for (int guard = 0; guard < 8 && _layoutQueue.Count > 0; guard++)
        {
            _layoutRunning.Clear();
            _layoutRunning.AddRange(_layoutQueue);
            _layoutQueue.Clear();
            _layoutRunning.Sort(s_depthOrder);
            LayoutRunning = true;
            try
            {
                for (int i = 0; i < _layoutRunning.Count; i++)
                {
                    var rt = _layoutRunning[i];
                    if (rt.IsDestroyed || !rt.SceneObject.ActiveInHierarchy) continue;
                    LayoutRebuilder.Rebuild(rt);
                }
            }
            catch (Exception e) { Log.Exception(e); }
            finally { LayoutRunning = false; }
        }
        _layoutRunning.Clear();
    }

    internal void RunLayoutNow(RectTransform rect)
    {
        if (LayoutRunning) return;
        LayoutRunning = true;
        try { LayoutRebuilder.Rebuild(rect); }
        finally { LayoutRunning = false; }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}

/// <summary>A graphic drawn in the last frame and the opacity it reached the screen with (groups, tint and colour).</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, float Alpha);
