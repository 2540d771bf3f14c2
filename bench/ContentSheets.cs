using DownhillRivals.Content.Flags;
using Engine.Rendering;

namespace Bench;

/// <summary>Writes contact sheets of generated content to a folder, for looking at them: <c>bench -- sheets DIR</c>.</summary>
public sealed class ContentSheets : IBenchmark
{
    public string Name => "sheets";

    public int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "downhill-sheets");
        Directory.CreateDirectory(folder);
        var flags = Path.Combine(folder, "flags.png");
        Png.Write(flags, FlagPictures.ContactSheet());
        Console.WriteLine($"sheets flags={flags}");
        return 0;
    }
}
