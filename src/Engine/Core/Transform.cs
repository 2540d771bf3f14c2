/*
 * Holds an object's placement and its links to parent and children. Local position, rotation and
 * scale are the stored truth; the world matrix is derived from them through the parent chain when
 * it is read. Setters mark this transform and its descendants dirty, and LocalToWorld rebuilds on
 * demand, parents first. World setters convert their value into the parent's space and store it as
 * a local one. SetParent keeps both ends of the link, the scene membership and the activation
 * state in step, so links should change only through it.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, and the children. Axes: +X right, +Y up,
/// forward is -Z (the System.Numerics and OpenGL convention). World values are cached and rebuilt
/// lazily when this transform or a parent changed.
/// </summary>
public class Transform : Component
{
    [NonSerialized] internal Transform? _parent;
    /// <summary>
    /// Sibling order is list order, which the index methods and both searches rely on.
    /// </summary>
    [NonSerialized] internal readonly List<Transform> _children = new();
    [SerializeField] Vector3 _localPosition;
    [SerializeField] Quaternion _localRotation = Quaternion.Identity;
    [SerializeField] Vector3 _localScale = Vector3.One;
    [NonSerialized] Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While this is set, the descendants are dirty too: rebuilding a child reads its parent's
    /// LocalToWorld, which cleans the parent first. MarkDirty depends on that.
    /// </summary>
    [NonSerialized] bool _worldDirty = true;
    [NonSerialized] int _version;

    /// <summary>Grows whenever this transform or any parent moved; renderers and physics compare it.</summary>
    public int Version => _version;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised so that rounding errors from repeated multiplication do not build up into
        // scaling.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (X, then Y, then Z applied as yaw-pitch-roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read; keep the result in a local when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Walks up to the root on each read, as only the matrix is cached. The parent stands on
        // the left because the right operand is applied first.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // Solves world = parent * local for local: with a parent yaw of 90 degrees and a wanted
        // world yaw of 120, the stored local yaw is 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is marked dirty once, not once per
        // setter.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, vectors drop the translation, and directions
    /// only rotate. At (10,0,0) with scale 2 and no rotation, (1,0,0) becomes (12,0,0), (2,0,0) and
    /// (1,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A local delta is turned but not scaled, so its length is in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees around the local axes (or world axes when asked).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // System.Numerics applies the right operand first.
        if (worldSpace) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns the forward axis (-Z) towards a world point.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        // Within about a millionth of a unit there is no usable direction, and normalising a zero
        // vector would give NaN; the rotation stays as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent; meeting this transform there would close a loop and make
        // every upward walk endless.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Read before the link changes, because these getters go through the current parent.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var so = SceneObject;
        // An object under construction has neither parent nor scene yet, so nothing is removed for
        // it.
        if (_parent is not null) _parent._children.Remove(this);
        else so._scene?.RemoveRoot(so);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            Hierarchy.SetScene(this, parent.SceneObject._scene, parent.SceneObject._isTemplate);
        }
        else
        {
            // A detached object becomes a root of the scene it was in; one without a scene goes to
            // the scene for new objects, if there is one.
            var scene = so._scene ?? SceneManager.SceneForNewObjects;
            if (scene is not null) { scene.AddRoot(so); Hierarchy.SetScene(this, scene, false); }
        }

        if (worldPositionStays)
        {
            // The setters now convert through the new parent. Each conversion depends only on that
            // parent, not on the other two values.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        // Needed even when the local values were kept, since the same values under another parent
        // give a different world matrix.
        MarkDirty();
        OnParentChanged();
        parent?.OnChildrenChanged();
        // Comes last because being active in the hierarchy depends on the parent and scene set
        // above.
        Lifecycle.RefreshActivation(so);
    }

    /// <summary>
    /// Keeps the world value when the parent's scale is practically zero: 6 over 2 gives 3, 6 over
    /// 0 stays 6.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return SceneObject._scene?.RootIndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { SceneObject._scene?.SetRootIndex(SceneObject, index); return; }
        var list = _parent._children;
        // Removed before clamping, so the index refers to the list without this child. Moving A to
        // 2 in A, B, C leaves B, C, clamps to 2 and yields B, C, A; int.MaxValue ends up in the
        // same place.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of direct child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins and there is no backtracking: if two siblings
            // share a name, the path continues only below the first.
            foreach (var child in current._children)
                if (child.SceneObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first) with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
            // A match deep below an earlier child is returned before a later direct child is
            // looked at.
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void Invalidate() => MarkDirty();

    protected void MarkDirty()
    {
        // The descendants are already dirty, so the walk down is skipped. Version 0 means never
        // marked, and that first change takes the full walk.
        if (_worldDirty && _version != 0) { _version++; return; }
        MarkDirtyRecursive();
    }

    void MarkDirtyRecursive()
    {
        _worldDirty = true;
        _version++;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyRecursive();
    }

    void RebuildWorld()
    {
        // System.Numerics multiplies row vectors, so factors apply left to right: scale, rotation,
        // translation, then the parent. Local position (1,0,0) under a parent at (5,0,0) with
        // scale 2 lands at (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
        _worldDirty = false;
    }

    /// <summary>Hook for rect transforms: the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Hook for rect transforms and layout groups: a child was added, removed or reordered.</summary>
    protected internal virtual void OnChildrenChanged() { }

    /// <summary>Copies placement from another transform (used when cloning).</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        // Takes over local values only; the parent and children stay as they are, so the world
        // placement can differ from the source's.
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }
}
