using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: points are dropped as it moves, each lives <see cref="Time"/> seconds,
/// the width and colour go from the head's to the tail's. The ribbon turns to face each camera in the shader.
/// Points sit in a ring buffer and the strip in one dynamic mesh, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float Time = 0.5f;
    public float StartWidth = 0.4f;
    public float EndWidth;
    public Gradient Colors = new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>A new point is dropped once the object moved this far from the last one.</summary>
    public float MinVertexDistance = 0.1f;
    public int MaxPoints = 64;
    public bool Emitting = true;
    public bool UseUnscaledTime;
    public Material? Material;

    [NonSerialized] Vector3[] _points = Array.Empty<Vector3>();
    [NonSerialized] float[] _born = Array.Empty<float>();
    [NonSerialized] int _head, _count; // _head: index of the newest point
    [NonSerialized] float _clock;
    [NonSerialized] readonly Mesh _mesh = new("Trail") { Dynamic = true };
    [NonSerialized] int _indexCount;
    [NonSerialized] Vector3 _min, _max;

    public int PointCount => _count;

    protected internal override void Awake() => Allocate();

    void Allocate()
    {
        int max = Math.Max(2, MaxPoints);
        _points = new Vector3[max];
        _born = new float[max];
        _head = -1;
        _count = 0;
        // One extra pair for the head that follows the object between dropped points.
        int pairs = max + 1;
        var indices = new int[(pairs - 1) * 6];
        for (int i = 0; i < pairs - 1; i++)
        {
            int v = i * 2, k = i * 6;
            indices[k] = v; indices[k + 1] = v + 1; indices[k + 2] = v + 3;
            indices[k + 3] = v; indices[k + 4] = v + 3; indices[k + 5] = v + 2;
        }
        _mesh.Set(new Vector3[pairs * 2], indices, new Vector3[pairs * 2], new Vector2[pairs * 2], new Color[pairs * 2], new Vector2[pairs * 2]);
    }

    /// <summary>Removes every point (a ball that respawns should not draw a streak across the level).</summary>
    public void Clear()
    {
        _head = -1;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void LateUpdate() => Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    /// <summary>Advances the trail's clock by <paramref name="dt"/>: old points expire, a point is dropped if the object moved far enough.</summary>
    public void Simulate(float dt)
    {
        _clock += dt;
        if (_points.Length != Math.Max(2, MaxPoints)) Allocate();
        // Drop points that outlived the trail time (the oldest first).
        while (_count > 0 && _clock - _born[Oldest] > Time) _count--;
        if (!Emitting) return;
        var pos = Transform.Position;
        if (_count == 0 || Vector3.DistanceSquared(pos, _points[_head]) >= MinVertexDistance * MinVertexDistance)
        {
            _head = (_head + 1) % _points.Length;
            _points[_head] = pos;
            _born[_head] = _clock;
            if (_count < _points.Length) _count++;
        }
    }

    int Oldest => (_head - _count + 1 + _points.Length) % _points.Length;

    public override bool GetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        Build();
        center = (_min + _max) * 0.5f;
        extents = (_max - _min) * 0.5f;
        return _indexCount > 0 && Material is not null;
    }

    internal override void Collect(RenderPass3D pass, Vector3 cameraPosition)
    {
        var mat = Material!;
        pass.Add(new DrawItem3D
        {
            Mesh = _mesh,
            Material = mat,
            World = Matrix4x4.Identity,
            Kind = DrawKind.Ribbon,
            IndexCount = _indexCount,
            Distance = Vector3.DistanceSquared((_min + _max) * 0.5f, cameraPosition),
            Queue = mat.RenderQueue + SortingOffset,
        });
    }

    // Newest first: the object's current position, then the dropped points back to the oldest.
    void Build()
    {
        int n = _count;
        if (n == 0 || _points.Length == 0) { _indexCount = 0; _min = _max = Transform.Position; return; }
        var verts = _mesh.Vertices;
        var normals = _mesh.Normals;
        var uvs = _mesh.Uvs;
        var uvs2 = _mesh.Uvs2;
        var colors = _mesh.Colors;
        var head = Transform.Position;
        int total = n + 1;
        var min = head;
        var max = head;
        for (int i = 0; i < total; i++)
        {
            var p = i == 0 ? head : _points[(_head - (i - 1) + _points.Length) % _points.Length];
            var prev = i == 0 ? head : (i == 1 ? head : _points[(_head - (i - 2) + _points.Length) % _points.Length]);
            var next = i + 1 < total ? _points[(_head - i + _points.Length) % _points.Length] : p;
            var tangent = prev - next;
            if (tangent.LengthSquared() < 1e-12f) tangent = i + 1 < total ? p - next : prev - p;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitZ;
            float age = i == 0 ? 0f : _clock - _born[(_head - (i - 1) + _points.Length) % _points.Length];
            float t = Time <= 0f ? 1f : Math.Clamp(age / Time, 0f, 1f);
            float half = (StartWidth + (EndWidth - StartWidth) * t) * 0.5f;
            var color = Colors.Evaluate(t);
            int v = i * 2;
            verts[v] = verts[v + 1] = p;
            normals[v] = normals[v + 1] = Vector3.Normalize(tangent);
            uvs2[v] = new Vector2(-half, 0);
            uvs2[v + 1] = new Vector2(half, 0);
            uvs[v] = new Vector2(t, 0);
            uvs[v + 1] = new Vector2(t, 1);
            colors[v] = colors[v + 1] = color;
            min = Vector3.Min(min, p - new Vector3(half));
            max = Vector3.Max(max, p + new Vector3(half));
        }
        _indexCount = (total - 1) * 6;
        _min = min;
        _max = max;
        _mesh.MarkChanged(min, max);
    }
}
