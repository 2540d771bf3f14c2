/*
 * Rebuilds one shared mesh from the live particles, four vertices each, and submits it as a single
 * draw item. GetWorldBounds triggers EnsureBuilt, which fills the vertex arrays through
 * WriteBillboard or WriteCard and stores the bounds and index count. Collect only reads those
 * stored results, so GetWorldBounds has to run first and return true.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The live particles as quads in one dynamic mesh: camera-facing billboards or spinning confetti cards.</summary>
public sealed partial class ParticleSystem
{
    public override bool GetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        // Building comes first because the bounds are a by-product of writing the vertices.
        EnsureBuilt();
        center = _boundsCenter;
        extents = _boundsExtents;
        return _count > 0 && (Material is not null);
    }

    internal override void Collect(RenderPass3D pass, Vector3 cameraPosition)
    {
        // Collect has no null check of its own; it relies on GetWorldBounds returning false
        // without a material.
        var mat = Material!;
        pass.Add(new DrawItem3D
        {
            Mesh = _mesh,
            Material = mat,
            World = Matrix4x4.Identity,
            Kind = RenderMode == ParticleRenderMode.Billboard ? DrawKind.Billboard : DrawKind.Mesh,
            IndexCount = _builtIndexCount,
            Distance = Vector3.DistanceSquared(_boundsCenter, cameraPosition),
            Queue = mat.RenderQueue + SortingOffset,
        });
    }

    /// <summary>Writes the live particles into the mesh once per frame (world space).</summary>
    void EnsureBuilt()
    {
        // Local particles follow the object even when nothing else changed.
        if (!_dirty && (SimulationSpace == ParticleSpace.World || _count == 0)) return;
        _dirty = false;
        var verts = _mesh.Vertices;
        var normals = _mesh.Normals;
        var uvs = _mesh.Uvs;
        var uvs2 = _mesh.Uvs2;
        var colors = _mesh.Colors;
        bool local = SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var gradient = ColorOverLifetime;
        bool confetti = RenderMode == ParticleRenderMode.Confetti;
        // Four vertices per particle, so particles beyond the mesh's capacity are left out.
        int count = Math.Min(_count, verts.Length / 4);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.NormalizedAge;
            // Linear from StartSize at birth to StartSize * SizeAtEnd at the end of life: start 2,
            // end factor 0.5 and t 0.5 give 2 * 0.75 = 1.5.
            float size = p.StartSize * (1f + (SizeAtEnd - 1f) * t);
            var color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
            // Only the centre goes through the object's matrix; its scale and rotation don't reach
            // the quad's size or spin.
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            int v = i * 4;
            float h = size * 0.5f;
            if (confetti) WriteCard(ref p, center, h, color, verts, normals, colors, v);
            else WriteBillboard(p.Rotation, center, h, color, verts, uvs2, colors, v);
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(1, 0); uvs[v + 2] = new Vector2(1, 1); uvs[v + 3] = new Vector2(0, 1);
            min = Vector3.Min(min, center - new Vector3(h));
            max = Vector3.Max(max, center + new Vector3(h));
        }
        _builtIndexCount = count * 6;
        // Without particles min and max still hold their inverted start values, so both collapse
        // to the object's position.
        if (count == 0) { min = max = Transform.Position; }
        _boundsCenter = (min + max) * 0.5f;
        _boundsExtents = (max - min) * 0.5f;
        _mesh.MarkChanged(min, max);
    }

    /// <summary>
    /// Puts all four vertices at the centre and the corner offsets, already scaled by h, in uvs2.
    /// With h = 0.5 the first corner is (-0.5, -0.5) at 0 degrees and (0.5, -0.5) at 90, a
    /// counter-clockwise turn.
    /// </summary>
    static void WriteBillboard(float rotation, Vector3 center, float h, Color color, Vector3[] verts, Vector2[] uvs2, Color[] colors, int v)
    {
        float r = rotation * MathUtil.Deg2Rad, c = MathF.Cos(r) * h, s = MathF.Sin(r) * h;
        // Corner offsets in the camera plane (right, up), turned by the particle's rotation.
        uvs2[v] = new Vector2(-c + s, -s - c);
        uvs2[v + 1] = new Vector2(c + s, s - c);
        uvs2[v + 2] = new Vector2(c - s, s + c);
        uvs2[v + 3] = new Vector2(-c - s, -s + c);
        verts[v] = verts[v + 1] = verts[v + 2] = verts[v + 3] = center;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
    }

    /// <summary>
    /// Writes real world-space corners, in the same order as the UVs. SpinAxis must have unit
    /// length for a pure rotation, and Phase is in radians.
    /// </summary>
    static void WriteCard(ref Particle p, Vector3 center, float h, Color color, Vector3[] verts, Vector3[] normals, Color[] colors, int v)
    {
        // A paper card spinning about its own axis: its face catches the light as it turns.
        var q = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Rotation * MathUtil.Deg2Rad + p.Phase);
        var right = Vector3.Transform(Vector3.UnitX, q) * h;
        var up = Vector3.Transform(Vector3.UnitY, q) * (h * 0.6f);
        var n = Vector3.Transform(Vector3.UnitZ, q);
        // Abs shades both faces alike: a normal along Y gives 0.55 + 0.45 * 0.8 = 0.91, one along
        // X the minimum 0.55.
        float shade = 0.55f + 0.45f * MathF.Abs(n.Y * 0.8f + n.Z * 0.2f);
        var c = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
        verts[v] = center - right - up;
        verts[v + 1] = center + right - up;
        verts[v + 2] = center + right + up;
        verts[v + 3] = center - right + up;
        normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = n;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
    }
}
