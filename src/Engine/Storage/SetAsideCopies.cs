namespace Engine.Storage;

/// <summary>
/// Copies of damaged saves kept beside them for a person to look at: "&lt;file&gt;.damaged-1", "-2", ...; only the
/// newest few are kept, so a save that breaks at every start cannot fill the disk.
/// </summary>
public static class SetAsideCopies
{
    public const int Kept = 3;
    const string Marker = ".damaged";

    /// <summary>The name for a new copy of <paramref name="path"/>; older copies beyond the newest two are deleted.</summary>
    public static string Next(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stem = Path.GetFileName(path) + Marker;
        var numbered = new List<(int Number, string File)>();
        if (Directory.Exists(folder))
        {
            foreach (string file in Directory.EnumerateFiles(folder, stem + "*"))
            {
                string rest = Path.GetFileName(file)[stem.Length..];
                if (rest.Length == 0) numbered.Add((1, file)); // the unnumbered name of older builds
                else if (rest[0] == '-' && int.TryParse(rest.AsSpan(1), out int n) && n > 0) numbered.Add((n, file));
            }
        }
        numbered.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        int next = numbered.Count == 0 ? 1 : numbered[^1].Number + 1;
        for (int i = 0; i < numbered.Count - (Kept - 1); i++) AtomicFile.TryDelete(numbered[i].File);
        return Path.Combine(folder, stem + "-" + next);
    }
}
