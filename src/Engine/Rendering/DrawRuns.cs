namespace Engine.Rendering;

/// <summary>
/// Walks a draw list's commands as runs a backend can send as one draw each: consecutive commands with the same
/// texture and clip whose indices follow on; commands without indices are skipped.
/// </summary>
public static class DrawRuns
{
    /// <summary>
    /// The run that starts at or after <paramref name="index"/>: false when none is left. On return
    /// <paramref name="index"/> is past the run, <paramref name="first"/> is the command whose texture and clip it has.
    /// </summary>
    public static bool Next(List<DrawCommand2D> commands, ref int index, out DrawCommand2D first, out int indexStart, out int indexCount)
    {
        while (index < commands.Count && commands[index].IndexCount <= 0) index++;
        if (index >= commands.Count)
        {
            first = default;
            indexStart = indexCount = 0;
            return false;
        }
        first = commands[index];
        indexStart = first.IndexStart;
        int end = indexStart + first.IndexCount;
        for (index++; index < commands.Count; index++)
        {
            var next = commands[index];
            if (next.IndexCount <= 0) continue;
            if (next.Clip != first.Clip || next.IndexStart != end || !ReferenceEquals(next.Texture, first.Texture)) break;
            end += next.IndexCount;
        }
        indexCount = end - indexStart;
        return true;
    }
}
