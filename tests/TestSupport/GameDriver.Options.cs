using DownhillRivals;
using Engine;
using Engine.Backend;

namespace TestSupport;

public sealed partial class GameDriver
{
    /// <summary>
    /// Starts a bare engine with the given options (extras such as "remote-config", a product name: the game's
    /// own when they name none); the data folder is the options' own, or a fresh one when they leave it at the default.
    /// </summary>
    public static GameDriver StartEngine(EngineOptions options, int width = 540, int height = 960)
    {
        EngineRuntime.Reset();
        // A run that leaves the data folder at its default gets a fresh one, never the player's real folder.
        bool owns = options.DataDirectory == new EngineOptions { ProductName = options.ProductName }.DataDirectory;
        if (options.ProductName == EngineOptions.DefaultProductName) options = Product.Identify(options);
        if (owns) options = options with { DataDirectory = Path.Combine(Path.GetTempPath(), "dr-test-" + Guid.NewGuid().ToString("N")[..12]) };
        Directory.CreateDirectory(options.DataDirectory);
        var backend = new HeadlessBackend(width, height);
        var loop = EngineRuntime.Start(backend, options);
        return new GameDriver(backend, loop, options.DataDirectory, owns);
    }

    /// <summary>What the last frame drew (its 2D list stays filled until the next frame renders).</summary>
    public RenderFrame LastRenderFrame => Loop.RenderFrame;
}
