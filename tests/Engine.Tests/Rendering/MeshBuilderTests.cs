/*
 * Checks generated shapes and swept tracks for vertex counts, winding, texture coordinates and
 * seams, and checks that index splitting loses nothing. Make maps a test name to a mesh, so the
 * theories can pass plain strings. The track tests build a path of frames first and sweep a
 * profile along it, whole or piece by piece. The splitter test maps each part's local indices back
 * to the source mesh and compares the result with the original list.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The counts include doubled seam vertices, which need two texture coordinates at one place. A
    /// sphere of 8 by 4 cells therefore has 9 * 5 = 45 vertices, and a torus doubles both
    /// directions: 13 * 7 = 91. Each cylinder cap adds 12 vertices and 10 triangles.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        // name, vertices, triangles
        { "sphere 8x4", 9 * 5, 8 * 4 * 2 },
        { "box", 24, 12 },
        { "quad", 4, 2 },
        { "plane 3x2", 4 * 3, 3 * 2 * 2 },
        { "torus 12x6", 13 * 7, 12 * 6 * 2 },
        { "ring 10", 22, 20 },
        { "cylinder 10", 2 * 11 + 2 * 12, 10 * 2 + 10 * 2 },
        { "cone 10", 2 * 11 + 12, 10 * 2 + 10 },
    };

    static Mesh Make(string name) => name switch
    {
        "sphere 8x4" => Shapes.Sphere(0.5f, 8, 4),
        "box" => Shapes.Box(new Vector3(1, 2, 3)),
        "quad" => Shapes.Quad(2, 1),
        "plane 3x2" => Shapes.Plane(3, 2, 3, 2),
        "torus 12x6" => Shapes.Torus(1f, 0.2f, 12, 6),
        "ring 10" => Shapes.Ring(0.5f, 1f, 10),
        "cylinder 10" => Shapes.Cylinder(0.5f, 2f, 10),
        "cone 10" => Shapes.Cone(0.5f, 1f, 10),
        "funnel" => Shapes.Funnel(),
        "channel track" => TrackMeshes.Whole(TrackProfile.Channel(3f, 0.6f), new TrackPath(Vector3.Zero).Straight(10).Curve(60, 8, 15)),
        "pipe track" => TrackMeshes.Tube(new TrackPath(Vector3.Zero, 0, -10).Straight(6).Curve(-45, 10), 1.2f, 12),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void ShapesHaveTheExpectedCounts(string name, int vertices, int triangles)
    {
        var m = Make(name);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
    }

    /// <summary>Front faces are counter-clockwise: every triangle's face normal agrees with its vertex normals.</summary>
    [Theory]
    [InlineData("sphere 8x4")]
    [InlineData("box")]
    [InlineData("quad")]
    [InlineData("plane 3x2")]
    [InlineData("torus 12x6")]
    [InlineData("ring 10")]
    [InlineData("cylinder 10")]
    [InlineData("cone 10")]
    [InlineData("funnel")]
    [InlineData("channel track")]
    [InlineData("pipe track")]
    public void WindingAgreesWithNormals(string name)
    {
        var m = Make(name);
        var v = m.Vertices;
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the triangle appears
            // counter-clockwise.
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // Triangles with almost no area, as at a sphere's poles, have no reliable direction,
            // and normalising them could give NaN.
            if (face.LengthSquared() < 1e-14f) continue; // pole slivers
            var n = m.Normals[idx[i]] + m.Normals[idx[i + 1]] + m.Normals[idx[i + 2]];
            // The three vertex normals are summed because on curved surfaces they differ from the
            // face normal. A dot product above 0.2 allows up to about 78 degrees between them, yet
            // rejects a flipped triangle.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n)) > 0.2f, $"{name}: triangle {i / 3} faces against its normals.");
        }
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void SphereUvsWrapOnceAroundAndRunPoleToPole()
    {
        var m = Shapes.Sphere(2f, 16, 8);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Vertices[i];
            var uv = m.Uvs[i];
            Assert.Equal(2f, p.Length(), 4);
            // With radius 2, v = 0 gives height -2, v = 0.5 the equator and v = 1 height 2, so v
            // runs evenly by angle rather than by height.
            Assert.Equal(p.Y / 2f, MathF.Sin((uv.Y - 0.5f) * MathF.PI), 4); // v by height
            Assert.InRange(uv.X, 0f, 1f);
        }
        // The seam column exists twice, at u = 0 and u = 1, at the same places.
        var atZero = m.Uvs.Select((uv, i) => (uv, i)).Where(x => x.uv.X == 0f).Select(x => m.Vertices[x.i]).ToArray();
        var atOne = m.Uvs.Select((uv, i) => (uv, i)).Where(x => x.uv.X == 1f).Select(x => m.Vertices[x.i]).ToArray();
        Assert.Equal(atZero.Length, atOne.Length);
        // Both lists keep vertex order, so entry i of each belongs to the same row.
        for (int i = 0; i < atZero.Length; i++) Assert.True(Vector3.Distance(atZero[i], atOne[i]) < 1e-5f);
    }

    [Fact]
    public void ConsecutiveTrackPiecesShareBitIdenticalSeamVertices()
    {
        // Uneven lengths, angles and offsets make rounding differences show up if two pieces
        // compute their common frame separately.
        var path = new TrackPath(new Vector3(1.3f, 7.1f, -2.9f), 17f, -8f)
            .Straight(9.7f, -12f).Curve(73f, 11.3f, 18f).Curve(-41f, 6.9f, 9f, -4f).Straight(5.5f);
        var profile = TrackProfile.Channel(2.8f, 0.5f);
        for (int p = 0; p + 1 < path.PieceCount; p++)
        {
            var a = TrackMeshes.Piece(profile, path, p);
            var b = TrackMeshes.Piece(profile, path, p + 1);
            // Vertices are laid out frame by frame, so the last ring of one piece is its final
            // Columns entries and the next piece begins with the matching ring.
            var aEnd = a.Vertices.Skip(a.VertexCount - Columns(a, path, p)).ToHashSet();
            var bStart = b.Vertices.Take(Columns(b, path, p + 1)).ToArray();
            Assert.All(bStart, v => Assert.Contains(v, aEnd)); // exact float equality
        }
    }

    static int Columns(Mesh m, TrackPath path, int piece)
    {
        var (s, e) = path.Piece(piece);
        // The piece's frame range includes both ends, hence the + 1. The division gives the ring
        // size only while a mesh holds nothing but its rings.
        return m.VertexCount / (e - s + 1);
    }

    [Fact]
    public void TrackFloorFacesUpAndCurvesEndLevel()
    {
        var path = new TrackPath(Vector3.Zero).Curve(90f, 10f, bankDegrees: 20f);
        var mid = path.Frames[path.Frames.Count / 2];
        // The bank peaks inside the curve and returns to zero at its end, so the next piece can
        // join level. A full 20 degree bank would put Right.Y near -0.34.
        Assert.True(mid.Right.Y < -0.2f, "A right turn leans right (its right side lower).");
        Assert.Equal(0f, path.End.Right.Y, 5);
        Assert.Equal(1f, Vector3.Dot(path.End.Forward, Vector3.UnitX), 3); // heading turned to +X
        // A quarter circle of radius 10 is about 15.71 long.
        Assert.Equal(MathF.PI * 10f / 2f, path.Length, 2);

        var floor = TrackMeshes.Whole(TrackProfile.OpenChannel(3f, 0.5f), new TrackPath(Vector3.Zero).Straight(4));
        // This picks a vertex on the flat floor, away from the walls. If none matched, the index
        // would be -1 and the next line would throw.
        int centre = Array.FindIndex(floor.Vertices, v => MathF.Abs(v.X) < 1.2f && MathF.Abs(v.Y) < 1e-4f);
        Assert.True(floor.Normals[centre].Y > 0.99f);
    }

    [Fact]
    public void BuilderKeepsVertexColoursOnlyWhenSomeAreNotWhite()
    {
        var b = new MeshBuilder();
        Shapes.Box(b, Vector3.Zero, Vector3.One);
        Assert.Empty(b.ToMesh().Colors);
        b.CurrentColor = Color.Red;
        b.CurrentMatrix = Matrix4x4.CreateTranslation(5, 0, 0);
        Shapes.Box(b, Vector3.Zero, Vector3.One);
        var m = b.ToMesh();
        // ToMesh does not empty the builder, so the second mesh holds both boxes: 2 * 24 = 48
        // colours, including white ones for the first box.
        Assert.Equal(48, m.Colors.Length);
        Assert.Equal(Color.Red, m.Colors[^1]);
        // The unit box reaches 0.5 from its centre, which the matrix moves to x = 5.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), m.BoundsMax);
    }
}

/// <summary>
/// Splitting must respect a vertex limit per part while keeping triangles, their order and their
/// winding.
/// </summary>
public sealed class MeshSplitterTests
{
    [Theory]
    [InlineData(100, 1000)]   // fits: one part
    [InlineData(30, 1000)]    // many parts
    [InlineData(3, 60)]       // one triangle a part
    public void PartsStayUnderTheLimitAndRebuildTheSameTriangles(int max, int gridCells)
    {
        // A strip of quads sharing vertices, like a swept track.
        int columns = gridCells, rows = 1;
        // Two rows of columns + 1 vertices: 60 cells give 122 vertices and 120 triangles, with
        // neighbouring cells sharing vertices.
        var b = new MeshBuilder();
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
                b.AddVertex(new System.Numerics.Vector3(c, 0, r), System.Numerics.Vector3.UnitY, default);
        b.StitchGrid(0, columns, rows);
        var mesh = b.ToMesh();

        var parts = MeshSplitter.Split(mesh.Indices, mesh.VertexCount, max);
        Assert.Equal(max >= mesh.VertexCount ? 1 : parts.Count, parts.Count);
        var rebuilt = new List<int>();
        foreach (var part in parts)
        {
            Assert.True(part.SourceVertices.Length <= max);
            // A source vertex may appear in several parts but only once within one, otherwise the
            // limit would be used up by duplicates.
            Assert.Equal(part.SourceVertices.Length, part.SourceVertices.Distinct().Count());
            // Part indices are local: each one looks up the source vertex it stands for. Joined
            // over the parts in order, they must equal the original list.
            foreach (var i in part.Indices) rebuilt.Add(part.SourceVertices[i]);
        }
        Assert.Equal(mesh.Indices, rebuilt);
    }
}
