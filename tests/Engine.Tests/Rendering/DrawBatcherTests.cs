/*
 * Checks that the batcher merges 2D draw commands to save draws without changing the picture.
 * Batch turns a list of rectangles into a built batcher, Shape reduces it to texture, clip and
 * rectangle count per draw, and DrawOrder recovers the order in which rectangles are drawn. A
 * command may move back to an earlier batch with the same texture and clip only if it overlaps
 * nothing that it passes.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawBatcherTests
{
    static readonly Texture2D A = new(4, 4), B = new(4, 4);
    static readonly RectI Clip = new(10, 10, 50, 50);

    /// <summary>A rectangle per entry, in order: its texture, clip and left edge (all 10 px wide; overlapping ones share x).</summary>
    static DrawBatcher Batch(params (Texture? Texture, float X, RectI Clip)[] rects)
    {
        var list = new DrawList2D();
        foreach (var (texture, x, clip) in rects)
        {
            // The state must be set before the rectangle is added, since it applies to what
            // follows.
            list.SetState(texture, clip);
            list.AddRect(x, 0, 10, 10, Vector2.Zero, Vector2.One, 0xFFFFFFFF);
        }
        var batcher = new DrawBatcher();
        batcher.Build(list);
        return batcher;
    }

    static List<(Texture? Texture, RectI Clip, int Rects)> Shape(DrawBatcher b)
    {
        var shape = new List<(Texture?, RectI, int)>();
        // A rectangle is two triangles, so six indices count as one.
        for (int i = 0; i < b.Count; i++) shape.Add((b[i].Texture, b[i].Clip, b[i].IndexCount / 6));
        return shape;
    }

    /// <summary>Where each rectangle of the list is drawn, in draw order (its vertices' first index / 4).</summary>
    static List<int> DrawOrder(DrawBatcher b)
    {
        var order = new List<int>();
        var indices = b.Indices;
        // Each rectangle adds four vertices, so an index group starting at vertex 8 belongs to
        // rectangle 2.
        for (int i = 0; i < indices.Length; i += 6) order.Add(indices[i] / 4);
        return order;
    }

    /// <summary>
    /// Each row holds a reason, the rectangles and the expected draws. In the third row the last A,
    /// at x = 40, covers the plain rectangle there and must stay behind it in the order, although
    /// the B at x = 20 would not hold it back.
    /// </summary>
    public static TheoryData<string, (Texture?, float, RectI)[], (Texture?, RectI, int)[]> Lists => new()
    {
        { "labels on panels apart from each other: two draws", [(A, 0, default), (B, 0, default), (A, 20, default), (B, 20, default), (A, 40, default), (B, 40, default)],
            [(A, default, 3), (B, default, 3)] },
        { "a panel over the text before it keeps its place", [(A, 0, default), (B, 0, default), (A, 0, default)],
            [(A, default, 1), (B, default, 1), (A, default, 1)] },
        { "a rectangle hops back over what it does not touch only", [(A, 0, default), (B, 20, default), (null, 40, default), (A, 40, default)],
            [(A, default, 1), (B, default, 1), (null, default, 1), (A, default, 1)] },
        { "a clip is part of the batch", [(A, 0, default), (A, 20, Clip), (A, 40, default)],
            [(A, default, 2), (A, Clip, 1)] },
        { "plain colour batches like a texture", [(null, 0, default), (A, 20, default), (null, 40, default)],
            [(null, default, 2), (A, default, 1)] },
        { "touching edges do not overlap", [(A, 0, default), (B, 10, default), (A, 20, default)],
            [(A, default, 2), (B, default, 1)] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Commands_are_regrouped_only_where_the_picture_stays_the_same(string why, (Texture?, float, RectI)[] rects, (Texture?, RectI, int)[] expected)
    {
        // The reason is passed as the failure message, so a failing row names the rule it broke.
        Assert.True(Shape(Batch(rects)).SequenceEqual(expected), why);
    }

    [Fact]
    public void Every_index_is_drawn_once_and_a_batch_keeps_its_commands_in_list_order()
    {
        var batcher = Batch((A, 0, default), (B, 0, default), (A, 20, default), (B, 20, default), (A, 0, default));
        // Rectangle 2 joins rectangle 0 because it misses B at x = 0. Rectangle 4 lies on that B,
        // so it cannot join them and starts a third batch.
        Assert.Equal(new[] { 0, 2, 1, 3, 4 }, DrawOrder(batcher));
        Assert.Equal(30, batcher.Indices.Length);
    }

    [Fact]
    public void An_empty_list_and_commands_without_indices_make_no_batch()
    {
        var list = new DrawList2D();
        var batcher = new DrawBatcher();
        batcher.Build(list);
        Assert.Equal(0, batcher.Count);
        list.SetState(A, default);
        // Vertices alone leave a command with an index count of zero, which must not become an
        // empty draw.
        list.AddVertices(4); // vertices, no triangles
        batcher.Build(list);
        Assert.Equal(0, batcher.Count);
        Assert.Equal(0, batcher.Indices.Length);
    }
}
