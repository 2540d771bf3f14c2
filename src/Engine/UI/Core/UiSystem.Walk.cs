/*
 * Walks the active canvases in draw order and keeps two results, the graphics drawn and the
 * graphics that can take a pointer. Render and RefreshHits share the same Walk, and only a
 * non-null _drawTarget makes it draw. Visit goes down each tree carrying opacity, raycast blocking
 * and clip, while Inherited gathers that state for a canvas that starts its own walk. HitTest
 * reads the list backwards and walks again when _hitsFrame is not the current frame.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The walk over the canvases that draws them and records the raycast targets, and the hit-testing that reads them.</summary>
public sealed partial class UiSystem
{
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
        // Set only for the length of the walk; the null afterwards keeps a later hit refresh from
        // drawing.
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
        // A walk without drawing leaves the last drawn list alone, and LastRebuildCount below
        // likewise.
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
        /// <summary>
        /// Decides whether Clip counts; while false, Clip holds only its default value.
        /// </summary>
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
        // Full opacity and blocking are the neutral start; a default struct would hide the canvas
        // and take its hits away.
        var s = new WalkState { Alpha = 1, Blocks = true };
        bool alphaDone = false, blocksDone = false;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    // Groups are met nearest first, and the flags are set after a group's own
                    // values are applied. A group at 0.5 that ignores its parents, under one at
                    // 0.2, gives 0.5, not 0.1. Masks further up still clip.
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

    /// <summary>
    /// The state is passed by value, so what a group or mask changes reaches its own subtree but
    /// not its siblings.
    /// </summary>
    void Visit(Transform t, Canvas drawing, Canvas root, WalkState s)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var comps = so._components;
        // Groups and masks are applied in a first pass, so they affect the object's graphics
        // whatever the component order.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            // Leaves out the whole subtree of a nested canvas with its own sorting; the test
            // against drawing lets a walk start at such a canvas.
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
        // Masks below can only shrink the clip, so an empty one ends the subtree for drawing and
        // hits alike.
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
            // Alpha plays no part here: a fully transparent graphic still takes hits.
            if (s.Blocks && gr.RaycastTarget) _hits.Add(new HitEntry { Graphic = gr, Root = root, Clip = s.Clip, Clipped = s.Clipped });
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), drawing, root, s);
    }

    /// <summary>
    /// Rounds outwards so partly covered pixels stay in: 10.2 to 20.5 becomes 10 to 21, width 11.
    /// Neither side goes below 1.
    /// </summary>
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
            // Checked again because the graphic may have changed since the walk that recorded it.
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
            // Flips y to point up: at height 1080, screen y 100 becomes 980.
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
        // A quad seen edge-on or without area has no solution, and dividing would blow up.
        if (MathF.Abs(det) < 1e-6f) return false;
        // Solves d = u·e1 + v·e2. With e1 (200, 0), e2 (0, -100) and d (50, -25), det is -20000
        // and u and v are both 0.25. Points outside the quad give values beyond 0 to 1, so success
        // does not mean the point is inside.
        float u = (d.X * e2.Y - d.Y * e2.X) / det, v = (e1.X * d.Y - e1.Y * d.X) / det;
        var r = rt.Rect;
        local = new Vector2(r.XMin + u * r.Width, r.YMin + v * r.Height);
        return true;
    }
}
