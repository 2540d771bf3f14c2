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
public sealed class UiSystem : EngineSystem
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

    static void MarkDirty(Transform t)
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

    void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].DrawsSeparately) _drawOrder.Add(_canvases[i]);
        _drawOrder.Sort(s_canvasOrder);
    }

    public override void Render(RenderFrame frame)
    {
        _drawTarget = frame.Ui;
        Walk();
        _drawTarget = null;
        _hitsFrame = Time.FrameCount;
    }

    /// <summary>Brings the raycast list up to date without drawing (before the first draw, or after changes this frame).</summary>
    internal void RefreshHits()
    {
        _drawTarget = null;
        Walk();
        _hitsFrame = Time.FrameCount;
    }

    int _rebuilds;

    void Walk()
    {
        SortCanvases();
        _hits.Clear();
        if (_drawTarget is not null) _drawn.Clear();
        _rebuilds = 0;
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var state = Inherited(canvas);
            Visit(canvas.Transform, canvas, canvas.RootCanvas, state);
        }
        if (_drawTarget is not null) LastRebuildCount = _rebuilds;
    }

    struct WalkState
    {
        public float Alpha;
        public bool Blocks;
        public Rect Clip; // screen pixels; Width < 0: none
        public bool Clipped;
    }

    struct HitEntry
    {
        public Graphic Graphic;
        public Canvas Root;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>What the groups and masks above a separately drawn nested canvas pass down to it.</summary>
    WalkState Inherited(Canvas canvas)
    {
        var s = new WalkState { Alpha = 1, Blocks = true };
        bool alphaDone = false, blocksDone = false;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!alphaDone) s.Alpha *= g.Alpha;
                    if (!blocksDone && !g.BlocksRaycasts) s.Blocks = false;
                    if (g.IgnoreParentGroups) { alphaDone = true; blocksDone = true; }
                }
                else if (comps[i] is RectMask m && m.IsActiveAndEnabled)
                {
                    var r = m.ScreenClip;
                    s.Clip = s.Clipped ? Rect.Intersect(s.Clip, r) : r;
                    s.Clipped = true;
                }
            }
        }
        return s;
    }

    void Visit(Transform t, Canvas drawing, Canvas root, WalkState s)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var comps = so._components;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas nested && nested != drawing && nested.IsActiveAndEnabled && nested.OverrideSorting) return;
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g)
            {
                if (g.IgnoreParentGroups) { s.Alpha = g.Alpha; s.Blocks = g.BlocksRaycasts; }
                else { s.Alpha *= g.Alpha; s.Blocks &= g.BlocksRaycasts; }
            }
            else if (c is RectMask m)
            {
                var r = m.ScreenClip;
                s.Clip = s.Clipped ? Rect.Intersect(s.Clip, r) : r;
                s.Clipped = true;
            }
        }
        if (s.Clipped && (s.Clip.Width <= 0 || s.Clip.Height <= 0)) return;
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            if (_drawTarget is not null && s.Alpha > 0f)
            {
                int before = gr._rebuildCount;
                gr.Draw(_drawTarget, root, s.Alpha, s.Clipped ? ToPixels(s.Clip) : RectI.None, EngineRuntime.Backend.Height);
                if (gr._rebuildCount != before) _rebuilds++;
                float shown = s.Alpha * gr.Tint.A * gr.Color.A;
                if (shown > 0f && gr.IndexCount > 0) _drawn.Add(new DrawnGraphic(gr, shown));
            }
            if (s.Blocks && gr.RaycastTarget) _hits.Add(new HitEntry { Graphic = gr, Root = root, Clip = s.Clip, Clipped = s.Clipped });
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), drawing, root, s);
    }

    static RectI ToPixels(Rect r)
    {
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        return new RectI(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    /// <summary>The top-most raycast target under a screen point (pixels, y down).</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        // Hits follow what was drawn (or walked) this frame; a new frame walks again before the first test.
        if (_hitsFrame != Time.FrameCount) RefreshHits();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            var g = h.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (h.Clipped && !h.Clip.Contains(screen)) continue;
            if (!ToLocal(g.RectTransform, h.Root, screen, out var local)) continue;
            if (g.Raycast(screen, local)) return g;
        }
        return null;
    }

    /// <summary>A screen point in a rectangle's local space (through the canvas's projection for world-space canvases).</summary>
    internal static bool ToLocal(RectTransform rt, Canvas root, Vector2 screen, out Vector2 local)
    {
        if (root.RenderMode != RenderMode.WorldSpace)
        {
            var w = new Vector3(screen.X, EngineRuntime.Backend.Height - screen.Y, 0);
            var l = Vector3.Transform(w, rt.WorldToLocal);
            local = new Vector2(l.X, l.Y);
            return true;
        }
        // World space: find the point inside the projected quad by its two edge vectors.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        local = default;
        if (!root.WorldToScreen(c[0], out var p0) || !root.WorldToScreen(c[1], out var p1) || !root.WorldToScreen(c[3], out var p3)) return false;
        var e1 = p3 - p0; var e2 = p1 - p0; var d = screen - p0;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f) return false;
        float u = (d.X * e2.Y - d.Y * e2.X) / det, v = (e1.X * d.Y - e1.Y * d.X) / det;
        var r = rt.Rect;
        local = new Vector2(r.XMin + u * r.Width, r.YMin + v * r.Height);
        return true;
    }
}

/// <summary>A graphic drawn in the last frame and the opacity it reached the screen with (groups, tint and colour).</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, float Alpha);
