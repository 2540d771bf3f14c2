/*
 * Builds a four-corner mesh from the size of a rect and hands it to the mesh holder. Awake finds
 * the holder and the rect, Start builds the quad if automatic set-up is on, and UpdateMesh must be
 * called again after the rect changes size. One mesh object is reused across those calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Kestrel;

/// <summary>A plain 3D quad the size of its rect, centred on the object, for 3D content laid out with the UI.</summary>
public class RectTransformMeshQuad : Component
{
    /// <summary>
    /// Two triangles share the diagonal from corner 0 to corner 2. Corners, Uvs and Colors must
    /// keep the same order: bottom left, top left, top right, bottom right.
    /// </summary>
    public static readonly int[] Indices = { 0, 1, 2, 2, 3, 0 };
    public static readonly Vector2[] Uvs = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
    public static readonly Color White = Color.FromBytes(255, 255, 255, 255);
    public static readonly Color[] Colors = { White, White, White, White };

    [SerializeField] internal MeshRenderer? _meshFilter;
    [SerializeField] internal RectTransform? _rectTransform;
    [SerializeField] internal bool _autoInit = true;
    [NonSerialized] Mesh? _mesh;
    [NonSerialized] Rect _rect;

    public Mesh? Mesh => _mesh;

    /// <summary>The authoring set-up: the mesh holder and rect on this object, added when missing.</summary>
    protected override void Awake()
    {
        _meshFilter ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _rectTransform ??= Transform as RectTransform;
    }

    protected override void Start()
    {
        if (_autoInit) UpdateMesh();
    }

    public void UpdateMesh()
    {
        if (_rectTransform is null) return;
        _rect = _rectTransform.Rect;
        _mesh ??= new Mesh("RectQuad");
        // Only the size is used, so the pivot does not shift the quad: a 200 by 100 rect gives
        // corners at x ±100 and y ±50.
        float w = _rect.Width / 2f, h = _rect.Height / 2f;
        var vertices = new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) };
        // The shared static arrays are cloned so that this mesh never holds the arrays that other
        // quads read.
        _mesh.Set(vertices, (int[])Indices.Clone(), Mesh.ComputeNormals(vertices, Indices), (Vector2[])Uvs.Clone(), (Color[])Colors.Clone());
        if (_meshFilter is not null) _meshFilter.Mesh = _mesh;
    }

    protected override void OnDestroy()
    {
        // The holder is emptied only while it still shows this mesh; one assigned from elsewhere
        // stays.
        if (_meshFilter is not null && ReferenceEquals(_meshFilter.Mesh, _mesh)) _meshFilter.Mesh = null;
        _mesh = null;
    }
}
