namespace Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes go to a
/// temporary file in the same folder, are flushed to the disk, and the temporary file is renamed over the old.
/// The rename must come after the flush: renamed first, a power cut can leave the real name on empty blocks.
/// </summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    /// <param name="wrap">Lets tests put a failing stream between the writer and the disk.</param>
    /// <param name="steps">The file-system steps; tests pass a recorder to see their order. Null: the disk's.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<Stream, Stream>? wrap = null, AtomicFileSteps? steps = null)
    {
        steps ??= AtomicFileSteps.Disk;
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPathFor(path);
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var target = wrap is null ? file : wrap(file);
                steps.Write(target, bytes);
                steps.FlushToDisk(file);
            }
            steps.Rename(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The three file-system steps of an atomic write, one virtual each so a test can record or fail them.</summary>
internal class AtomicFileSteps
{
    public static readonly AtomicFileSteps Disk = new();

    /// <summary>Writes the bytes and empties the writer's own buffers into the file.</summary>
    public virtual void Write(Stream target, ReadOnlySpan<byte> bytes)
    {
        target.Write(bytes);
        target.Flush();
    }

    /// <summary>Asks the system to put the file's blocks on the disk itself, past its caches.</summary>
    public virtual void FlushToDisk(FileStream file) => file.Flush(flushToDisk: true);

    public virtual void Rename(string from, string to) => File.Move(from, to, overwrite: true);
}
