namespace Engine;

/// <summary>
/// How the engine was started: the product it runs, the data folder and whether this is a development build.
/// The product's name and identifier come from whoever starts the engine; the defaults only name "a game".
/// </summary>
public sealed record EngineOptions
{
    public const string DefaultProductName = "Untitled Game";

    readonly string? _dataDirectory;

    /// <summary>Folder of the preferences file, the log and other per-user data; by default the desktop's per-user data folder named after the product.</summary>
    public string DataDirectory { get => _dataDirectory ?? DataFolders.Default(ProductName); init => _dataDirectory = value; }
    public bool DevelopmentBuild { get; init; }
    public string ProductName { get; init; } = DefaultProductName;
    public string Version { get; init; } = "1.0.0";
    public string ApplicationId { get; init; } = "app.untitled";

    /// <summary>
    /// Runs a full compacting collection in the frame after each scene load or unload and once more after the
    /// background work a load started (a loading moment either way), returning the freed memory to the system.
    /// The executable turns it on; tests leave it off, as a collection there would take the whole test host's heap.
    /// </summary>
    public bool CompactHeapAtLoads { get; init; }

    /// <summary>Extra options the game reads (e.g. "remote-config" path).</summary>
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
