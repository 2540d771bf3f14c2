/*
 * Drives a SceneLevelLoader against two scenes registered on a freshly started engine. xUnit
 * builds a new instance of the class for each test, so the constructor registers the scenes anew
 * and Dispose shuts the engine down afterwards. Loading or unloading a registered scene only
 * begins inside the call and completes while frames run, so the tests pump the driver before they
 * look at the outcome. The state, the callbacks and the count of scene builds together show
 * whether an operation ran, was refused or was skipped.
 */
using Engine;
using TestSupport;

namespace Game.Tests.Manager;

/// <summary>The level loader on a bare engine with two small scenes: one operation at a time, callbacks as promised.</summary>
public sealed class SceneLevelLoaderTests : IDisposable
{
    /// <summary>
    /// Compared in full, so a change of wording in the loader breaks these tests. The load text
    /// names the scene that was asked for, and it is the same whether a load or an unload is under
    /// way.
    /// </summary>
    const string LoadRefusal = "Failed load scene 'Level' because another async operation not completed.";
    const string UnloadRefusal = "Failed unload scene because another async operation not completed.";

    /// <summary>
    /// Field initialisers run in written order and before the constructor body, so the engine is up
    /// before the loader exists and before any scene is registered.
    /// </summary>
    readonly GameDriver _driver = GameDriver.StartEngine();
    readonly SceneLevelLoader _loader = new();
    /// <summary>
    /// Counts runs of the "Level" builder, which tells a real load from one that was refused or
    /// skipped.
    /// </summary>
    int _builds;

    public SceneLevelLoaderTests()
    {
        SceneManager.Register("Level", _ =>
        {
            _builds++;
            new SceneObject("Track");
            // The session waits switched off, so it is found without starting a race.
            var holder = new SceneObject("Session");
            holder.SetActive(false);
            holder.AddComponent<GameSession>();
        });
        // Holds no GameSession, so the loader has no current session once this scene is loaded.
        SceneManager.Register("Other", _ => new SceneObject("Other"));
    }

    public void Dispose() => _driver.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_calls_back_once_with_the_session_found_and_the_loader_ready(bool loadAsync)
    {
        int calls = 0;
        _loader.Load("Level", loadAsync, () => calls++);
        // Holds for both values of loadAsync: even the non-async load is not finished when Load
        // returns.
        Assert.Equal(SceneLevelLoader.State.Loading, _loader.CurrentState);
        Assert.True(_driver.Until(() => calls > 0, 5));
        // Extra frames after the first callback, so that a second one would be counted.
        _driver.Frames(3);
        Assert.Equal(1, calls);
        Assert.Equal(SceneLevelLoader.State.Ready, _loader.CurrentState);
        Assert.True(_loader.IsLoaded);
        Assert.NotNull(_loader.CurrentSession);
    }

    [Fact]
    public void Overlapping_operations_are_refused_with_their_messages_and_change_nothing()
    {
        // One counter serves both accepted operations: the load adds 1 and the unload adds 10, so
        // 11 means each called back exactly once, while a repeated load callback would give 12.
        int loaded = 0, refusedCalls = 0;
        _loader.Load("Level", () => loaded++);
        var load = Assert.Throws<InvalidOperationException>(() => _loader.Load("Level", () => refusedCalls++));
        Assert.Equal(LoadRefusal, load.Message);
        var unload = Assert.Throws<InvalidOperationException>(() => _loader.Unload(() => refusedCalls++));
        Assert.Equal(UnloadRefusal, unload.Message);
        Assert.Equal(SceneLevelLoader.State.Loading, _loader.CurrentState);

        Assert.True(_driver.Until(() => loaded == 1, 5));
        _loader.Unload(() => loaded += 10);
        Assert.Equal(SceneLevelLoader.State.Unloading, _loader.CurrentState);
        // The session is dropped as soon as the unload begins, not when it ends.
        Assert.Null(_loader.CurrentSession);
        Assert.Equal(LoadRefusal, Assert.Throws<InvalidOperationException>(() => _loader.Load("Level")).Message);
        Assert.Equal(UnloadRefusal, Assert.Throws<InvalidOperationException>(() => _loader.Unload()).Message);

        Assert.True(_driver.Until(() => loaded == 11, 5));
        _driver.Frames(3);
        Assert.Equal(0, refusedCalls);
        Assert.Equal(11, loaded);
        Assert.Equal(SceneLevelLoader.State.Ready, _loader.CurrentState);
        Assert.False(_loader.IsLoaded);
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void Loading_the_scene_that_is_loaded_does_nothing_and_never_calls_back()
    {
        _loader.Load("Level", false);
        Assert.True(_driver.Until(() => _loader.IsLoaded, 5));
        int calls = 0;
        // The state stays Ready and the callback is dropped, so a caller must not wait for it when
        // the scene may already be loaded.
        _loader.Load("Level", () => calls++);
        Assert.Equal(SceneLevelLoader.State.Ready, _loader.CurrentState);
        _driver.Frames(5);
        Assert.Equal(0, calls);
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void Unloading_with_nothing_loaded_calls_back_at_once()
    {
        int calls = 0;
        _loader.Unload(() => calls++);
        // No frame has run since the call, so the callback came from inside Unload itself.
        Assert.Equal(1, calls);
        Assert.Equal(SceneLevelLoader.State.Ready, _loader.CurrentState);
    }

    [Fact]
    public void Loading_another_scene_unloads_the_level_first_then_loads()
    {
        _loader.Load("Level", false);
        Assert.True(_driver.Until(() => _loader.IsLoaded, 5));
        var states = new List<SceneLevelLoader.State>();
        bool done = false;
        _loader.Load("Other", () => done = true);
        // The state is noted before each frame, so states[0] is what Load left behind on
        // returning. The loop gives the whole switch at most ten frames.
        for (int i = 0; i < 10 && !done; i++)
        {
            states.Add(_loader.CurrentState);
            _driver.Frames(1);
        }
        Assert.True(done);
        Assert.Equal(SceneLevelLoader.State.Unloading, states[0]);
        Assert.Contains(SceneLevelLoader.State.Loading, states);
        Assert.False(SceneManager.IsLoaded("Level"));
        Assert.True(SceneManager.IsLoaded("Other"));
        Assert.Null(_loader.CurrentSession);
    }

    [Fact]
    public void A_scene_that_is_not_registered_is_logged_and_leaves_the_loader_ready()
    {
        bool called = false;
        _loader.Load("Missing", () => called = true);
        _driver.Frames(3);
        Assert.False(called);
        Assert.True(_driver.Logged(LogLevel.Error, "Scene 'Missing' couldn't be loaded because it has not been registered."));
        Assert.Equal(SceneLevelLoader.State.Ready, _loader.CurrentState);
        // A working load afterwards proves that the failed one did not leave the loader blocked.
        _loader.Load("Level", false);
        Assert.True(_driver.Until(() => _loader.IsLoaded, 5));
    }
}
