/*
 * Checks how consecutive draw commands are joined into runs that one draw call can cover. Runs
 * calls DrawRuns.Next until it returns false, passing the same cursor by reference so that each
 * call resumes where the last one stopped. Unlike a reordering batcher, this joins neighbours
 * only.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawRunsTests
{
    static readonly Texture2D A = new(4, 4), B = new(4, 4);
    static readonly RectI Clip = new(10, 10, 50, 50);

    static DrawCommand2D Cmd(Texture? texture, int start, int count, RectI clip = default)
        => new() { Texture = texture, IndexStart = start, IndexCount = count, Clip = clip };

    static List<(Texture? Texture, RectI Clip, int Start, int Count)> Runs(params DrawCommand2D[] commands)
    {
        var list = new List<DrawCommand2D>(commands);
        var runs = new List<(Texture?, RectI, int, int)>();
        int at = 0;
        while (DrawRuns.Next(list, ref at, out var first, out int start, out int count)) runs.Add((first.Texture, first.Clip, start, count));
        return runs;
    }

    [Fact]
    public void Commands_that_share_texture_and_clip_and_follow_on_are_one_run()
    {
        var runs = Runs(Cmd(A, 0, 6), Cmd(A, 6, 12), Cmd(null, 18, 3), Cmd(null, 21, 3));
        // The index counts add up: 6 + 12 = 18 for A, then 3 + 3 = 6 without a texture.
        Assert.Equal(new[] { ((Texture?)A, RectI.None, 0, 18), (null, RectI.None, 18, 6) }, runs);
    }

    [Fact]
    public void A_change_of_texture_clip_or_a_gap_in_the_indices_starts_a_new_run()
    {
        // The last two commands share texture and clip, but the third ends at index 18 and the
        // fourth starts at 30.
        var runs = Runs(Cmd(A, 0, 6), Cmd(B, 6, 6), Cmd(B, 12, 6, Clip), Cmd(B, 30, 6, Clip));
        Assert.Equal(new[] { ((Texture?)A, RectI.None, 0, 6), (B, RectI.None, 6, 6), (B, Clip, 12, 6), (B, Clip, 30, 6) }, runs);
    }

    [Fact]
    public void Commands_without_indices_neither_draw_nor_split_a_run()
    {
        // The empty B between the two A commands is skipped, so indices 0 to 12 stay one run.
        var runs = Runs(Cmd(B, 0, 0), Cmd(A, 0, 6), Cmd(B, 6, 0), Cmd(A, 6, 6), Cmd(A, 12, 0));
        Assert.Equal(new[] { ((Texture?)A, RectI.None, 0, 12) }, runs);
        Assert.Empty(Runs());
        Assert.Empty(Runs(Cmd(A, 0, 0)));
    }
}
