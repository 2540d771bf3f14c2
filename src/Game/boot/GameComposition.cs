using DownhillRivals.Content;
using Engine;
using Tarn;

namespace DownhillRivals;

/// <summary>
/// How the game is put together on a started engine, the same for the executable and the test driver:
/// register the authored content, then load the main scene, whose boot object starts the host.
/// </summary>
public static class GameComposition
{
    public const string FirstScene = "Main";

    static GameComposition() => EngineRuntime.RegisterReset(static () =>
    {
        InitializeGame = null;
        ExtendHost = null;
        StartupRun = null;
    });

    /// <summary>Registers every scene, template and asset the game authors in code.</summary>
    public static void RegisterAll() => GameContent.RegisterAll();

    /// <summary>
    /// Registers the content and loads the main scene; the start-up runs from the next frame on. Tools (the
    /// autoplay bot) are installed by the executable that asks for them, after this.
    /// </summary>
    public static void Launch()
    {
        RegisterAll();
        Game.Balls.RaceSeed.Apply(EngineRuntime.Options);
        SceneManager.LoadScene(FirstScene);
    }

    /// <summary>
    /// Replaces the game's start (the game manager's initialisation) awaited at the end of the start-up.
    /// Null: the main scene's own.
    /// </summary>
    public static Func<CancellationToken, Task>? InitializeGame { get; set; }

    /// <summary>Adds to the host after the game's own plugins and actions, before it runs (tools and tests).</summary>
    public static Action<IAppHostBuilder>? ExtendHost { get; set; }

    /// <summary>The host run started by the boot object, null before it.</summary>
    public static Task? StartupRun { get; internal set; }
}
