using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Exact contacts between a ball and the triangles of a track. A ball rolling across the shared edge of two
/// flat triangles would otherwise get an edge contact with a tilted normal and hop ("ghost bump"). Here the
/// contact is rebuilt from the triangle's own plane when the ball sits over its face (or straight above an
/// edge), and a true edge or corner contact is kept only where the edge is a boundary or a convex crest;
/// over a flat or concave inner edge the neighbouring face's contact carries the ball. Other pairs go through
/// the library's standard edge filter.
/// </summary>
internal sealed class SphereTriangleFilter : INarrowPhaseFilter
{
    /// <summary>An edge contact whose normal is this close to the face normal counts as a face contact.</summary>
    const float FaceCosine = 0.9995f;

    readonly TriangleEdgeCollisionFilter _fallback = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is TriangleShape ta && shapeB is SphereShape sb)
            return Rebuild(ta, sb, sphereIsB: true, ref pointA, ref pointB, ref normal, ref penetration);
        if (shapeB is TriangleShape tb && shapeA is SphereShape sa)
            return Rebuild(tb, sa, sphereIsB: false, ref pointA, ref pointB, ref normal, ref penetration);
        return _fallback.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    static bool Rebuild(TriangleShape tri, SphereShape sphere, bool sphereIsB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var triBody = tri.RigidBody;
        var ballBody = sphere.RigidBody;
        if (triBody is null || ballBody is null) return true;

        // Work in the mesh's own frame, where the neighbour data lives.
        var bodyRot = triBody.Orientation.ToN();
        var bodyPos = triBody.Position.ToN();
        var inv = Quaternion.Inverse(bodyRot);
        var center = Vector3.Transform(ballBody.Position.ToN() - bodyPos, inv);
        float r = sphere.Radius;

        var mesh = tri.Mesh;
        ref readonly var t = ref mesh.Indices[tri.Index];
        var verts = mesh.Vertices;
        var a = verts[t.IndexA].ToN();
        var b = verts[t.IndexB].ToN();
        var c = verts[t.IndexC].ToN();
        var n = Vector3.Cross(b - a, c - a);
        float nl = n.Length();
        if (nl < 1e-12f) return false;
        n /= nl;

        var q = ClosestPoint(center, a, b, c, out var feature);
        Vector3 contactNormal;
        float distance;
        var toCenter = center - q;
        float d = toCenter.Length();
        if (feature == Feature.Face || d < 1e-9f || Vector3.Dot(toCenter, n) >= FaceCosine * d)
        {
            distance = Vector3.Dot(center - a, n);
            if (distance < 0f) return false; // behind the one-sided face
            contactNormal = n;
            q = center - n * distance;
        }
        else
        {
            if (Vector3.Dot(toCenter, n) < 0f) return false;
            if (!KeepsEdge(mesh, in t, feature, n, a)) return false;
            contactNormal = toCenter / d;
            distance = d;
        }

        var worldNormal = Vector3.Transform(contactNormal, bodyRot);
        var onTriangle = bodyPos + Vector3.Transform(q, bodyRot);
        var onSphere = ballBody.Position.ToN() - worldNormal * r;
        penetration = r - distance;
        if (sphereIsB)
        {
            normal = worldNormal.ToJ();
            pointA = onTriangle.ToJ();
            pointB = onSphere.ToJ();
        }
        else
        {
            normal = (-worldNormal).ToJ();
            pointA = onSphere.ToJ();
            pointB = onTriangle.ToJ();
        }
        return true;
    }

    /// <summary>An edge or corner contact stands where at least one of its edges is a boundary or convex.</summary>
    static bool KeepsEdge(TriangleMesh mesh, in TriangleMesh.Triangle t, Feature feature, Vector3 n, Vector3 a) => feature switch
    {
        Feature.EdgeAB => EdgeStands(mesh, t.NeighborC, n, a),
        Feature.EdgeBC => EdgeStands(mesh, t.NeighborA, n, a),
        Feature.EdgeCA => EdgeStands(mesh, t.NeighborB, n, a),
        Feature.VertexA => EdgeStands(mesh, t.NeighborC, n, a) || EdgeStands(mesh, t.NeighborB, n, a),
        Feature.VertexB => EdgeStands(mesh, t.NeighborC, n, a) || EdgeStands(mesh, t.NeighborA, n, a),
        _ => EdgeStands(mesh, t.NeighborA, n, a) || EdgeStands(mesh, t.NeighborB, n, a),
    };

    static bool EdgeStands(TriangleMesh mesh, int neighbor, Vector3 n, Vector3 a)
    {
        if (neighbor < 0) return true;
        ref readonly var o = ref mesh.Indices[neighbor];
        var verts = mesh.Vertices;
        // The neighbour's corner off the shared edge lies below this plane on a convex crest.
        float below = Vector3.Dot(verts[o.IndexA].ToN() - a, n) + Vector3.Dot(verts[o.IndexB].ToN() - a, n) + Vector3.Dot(verts[o.IndexC].ToN() - a, n);
        var on = Vector3.Cross(verts[o.IndexB].ToN() - verts[o.IndexA].ToN(), verts[o.IndexC].ToN() - verts[o.IndexA].ToN());
        float len = on.Length();
        if (len < 1e-12f) return true;
        bool flat = Vector3.Dot(on / len, n) > 0.99995f;
        return !flat && below < 0f;
    }

    enum Feature { Face, EdgeAB, EdgeBC, EdgeCA, VertexA, VertexB, VertexC }

    /// <summary>Closest point of a triangle to a point, and the feature it lies on.</summary>
    static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out Feature feature)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { feature = Feature.VertexA; return a; }
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { feature = Feature.VertexB; return b; }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) { feature = Feature.EdgeAB; return a + ab * (d1 / (d1 - d3)); }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { feature = Feature.VertexC; return c; }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) { feature = Feature.EdgeCA; return a + ac * (d2 / (d2 - d6)); }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            feature = Feature.EdgeBC;
            return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        }
        float denom = 1f / (va + vb + vc);
        feature = Feature.Face;
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
