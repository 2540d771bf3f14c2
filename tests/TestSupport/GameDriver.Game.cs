using DownhillRivals;
using Engine;
using Engine.Backend;

namespace TestSupport;

public sealed partial class GameDriver
{
    /// <summary>
    /// Starts the whole game headless as the executable does: a fresh engine, the game's content registered
    /// and the main scene loaded, whose boot object starts the host on the next frame, and the bot when the
    /// extras ask for it. <paramref name="before"/>
    /// runs after the engine started and before the content is registered (seed a save, hook the host).
    /// <paramref name="seed"/> is the executable's --seed: every random draw of the races comes from it.
    /// </summary>
    public static GameDriver StartGame(string? dataDir = null, bool development = false, Action? before = null,
        IReadOnlyDictionary<string, string>? extras = null, int width = 540, int height = 960, int? seed = null)
    {
        var gameExtras = new Dictionary<string, string>(extras ?? new Dictionary<string, string>());
        if (seed is { } s) gameExtras[Game.Balls.RaceSeed.OptionName] = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var options = new EngineOptions { DevelopmentBuild = development, Extras = gameExtras };
        if (dataDir is not null) options = options with { DataDirectory = dataDir };
        var driver = StartEngine(options, width, height);
        before?.Invoke();
        GameComposition.Launch();
        DownhillRivals.DevTools.Autoplay.Autoplay.InstallWhenAsked();
        return driver;
    }

    /// <summary>Takes a scene's builder away, as if the game had never registered it (a screen that cannot show).</summary>
    public void ForgetScene(string name) => Loop.Scenes.Builders.Remove(name);
}
