using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Sweeps a <see cref="TrackProfile"/> along frames of a <see cref="TrackPath"/>. Vertex positions depend only on
/// the frame and the profile point, so two pieces that share a seam frame share its vertices bit for bit and the
/// physics welds their triangles. u runs across the profile (by length), v along the track (metres / uvLength).
/// </summary>
public static class TrackMeshes
{
    /// <summary>One piece of a path as a mesh, in the path's space.</summary>
    public static Mesh Piece(TrackProfile profile, TrackPath path, int piece, float uvLength = 4f, string name = "TrackPiece")
    {
        var (start, end) = path.Piece(piece);
        var b = new MeshBuilder();
        Sweep(b, profile, path.Frames, start, end, uvLength);
        return b.ToMesh(name);
    }

    /// <summary>The whole path as one mesh.</summary>
    public static Mesh Whole(TrackProfile profile, TrackPath path, float uvLength = 4f, string name = "Track")
    {
        var b = new MeshBuilder();
        Sweep(b, profile, path.Frames, 0, path.Frames.Count - 1, uvLength);
        return b.ToMesh(name);
    }

    /// <summary>Appends the profile swept over frames <paramref name="start"/> to <paramref name="end"/> (inclusive).</summary>
    public static void Sweep(MeshBuilder b, TrackProfile profile, IReadOnlyList<PathFrame> frames, int start, int end, float uvLength = 4f)
    {
        if (profile.Count < 2) throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        if (end <= start) throw new ArgumentException("A piece needs at least two frames.");

        // Columns: a crease point is doubled so each side gets its own normal; a closed profile repeats its first point.
        var points = new List<Vector2>();
        var normals = new List<Vector2>();
        var us = new List<float>();
        var colors = new List<Color>();
        int n = profile.Count;
        int segs = profile.Closed ? n : n - 1;
        float u = 0f;
        for (int i = 0; i <= segs; i++)
        {
            int k = i % n;
            var p = profile[k];
            if (i > 0) u += Vector2.Distance(profile[(i - 1) % n], p);
            var prev = profile[profile.Closed ? (k - 1 + n) % n : Math.Max(0, k - 1)];
            var next = profile[profile.Closed ? (k + 1) % n : Math.Min(n - 1, k + 1)];
            bool crease = profile.IsCrease(k) || (!profile.Closed && (k == 0 || k == n - 1));
            if (crease)
            {
                // Incoming side (ends the previous segment), then outgoing side (starts the next one).
                if (i > 0) Column(p, Normal(prev, p), u, profile.ColorAt(k));
                if (i < segs) Column(p, Normal(p, next), u, profile.ColorAt(k));
            }
            else
            {
                Column(p, Normal(prev, next), u, profile.ColorAt(k));
            }
        }

        float totalU = MathF.Max(u, 1e-6f);
        int cols = points.Count;
        int first = b.VertexCount;
        var saved = b.CurrentColor;
        for (int f = start; f <= end; f++)
        {
            var frame = frames[f];
            float v = frame.Distance / uvLength;
            for (int c = 0; c < cols; c++)
            {
                b.CurrentColor = colors[c];
                b.AddVertex(frame.Place(points[c]), frame.PlaceDirection(normals[c]), new Vector2(us[c] / totalU, v));
            }
        }
        b.CurrentColor = saved;

        // Stitch each pair of neighbouring columns that belong to one segment (not the two halves of a crease).
        int rows = end - start;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols - 1; c++)
            {
                if (points[c] == points[c + 1]) continue; // crease pair
                int a = first + r * cols + c, bb = a + 1, d = a + cols, e = d + 1;
                b.AddQuad(a, bb, e, d);
            }

        void Column(Vector2 p, Vector2 normal, float uu, Color color)
        {
            points.Add(p);
            normals.Add(normal);
            us.Add(uu);
            colors.Add(color);
        }
    }

    // Left-to-right profile: the surface normal is the tangent turned a quarter to the left (up for a floor).
    static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var t = to - from;
        float len = t.Length();
        if (len < 1e-9f) return Vector2.UnitY;
        t /= len;
        return new Vector2(-t.Y, t.X);
    }

    /// <summary>A round tube (seen from inside) along a path, its floor on the centre line.</summary>
    public static Mesh Tube(TrackPath path, float radius, int sides = 16, float uvLength = 4f)
        => Whole(TrackProfile.Pipe(radius, 360f, sides), path, uvLength, "Tube");
}
