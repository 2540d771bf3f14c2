using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Turns a collider into physics shapes in its body's frame, with the transform's scale applied.</summary>
internal static class ShapeBuilder
{
    /// <summary>Shapes are never smaller than this, so a ball scaled to zero while it pops in stays valid.</summary>
    public const float MinExtent = 1e-3f;

    public static void Build(Collider collider, Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        switch (collider)
        {
            case SphereCollider s:
            {
                float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                RigidBodyShape shape = new SphereShape(MathF.Max(MinExtent, s.Radius * k));
                if (offset.LengthSquared() > 1e-12f) shape = new TransformedShape(shape, offset.ToJ());
                into.Add(shape);
                break;
            }
            case BoxCollider b:
            {
                var size = Vector3.Max(new Vector3(MinExtent), Vector3.Abs(b.Size * scale));
                RigidBodyShape shape = new BoxShape(size.ToJ());
                bool rotated = rotation != Quaternion.Identity;
                if (rotated || offset.LengthSquared() > 1e-12f)
                    shape = new TransformedShape(shape, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
                into.Add(shape);
                break;
            }
            case MeshCollider m:
                BuildMesh(m, scale, offset, rotation, into);
                break;
        }
    }

    /// <summary>Sphere or box shape of a trigger volume, centred at the origin of its own frame.</summary>
    public static RigidBodyShape BuildTrigger(Collider collider, Vector3 scale) => collider switch
    {
        SphereCollider s => new SphereShape(MathF.Max(MinExtent, s.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))))),
        BoxCollider b => new BoxShape(Vector3.Max(new Vector3(MinExtent), Vector3.Abs(b.Size * scale)).ToJ()),
        _ => throw new NotSupportedException($"{collider.GetType().Name} cannot be a trigger; use a sphere or a box."),
    };

    static void BuildMesh(MeshCollider m, Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var mesh = m.Mesh;
        m._builtVersion = mesh?.Version ?? -1;
        if (mesh is null || mesh.TriangleCount == 0) return;
        var src = mesh.Vertices;
        var vertices = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++)
            vertices[i] = (offset + Vector3.Transform(src[i] * scale, rotation)).ToJ();
        var indices = mesh.Indices;
        // A mirroring scale turns the winding around; flip it back so front faces still face out.
        if (scale.X * scale.Y * scale.Z < 0)
        {
            indices = (int[])indices.Clone();
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var triMesh = new TriangleMesh(vertices, indices, true);
        foreach (var shape in TriangleShape.CreateAllShapes(triMesh)) into.Add(shape);
    }
}
