/*
 * Checks the three singleton bases and the component module base against a bare engine. Each test
 * starts its own engine and disposes it at the end, because cached instances, registered assets
 * and the log have to start empty. The small types at the top exist to give the generic bases
 * something concrete to bind to. The cases differ in what happens on a miss (null, an error in the
 * log or an exception) and in whether a destroyed instance is still returned.
 */
using Engine;
using Kestrel;
using TestSupport;

namespace Game.Tests.Host;

public sealed class TestManager : Singleton<TestManager>;
public sealed class TestLibrary : ScriptableSingleton<TestLibrary>;
public class TestHud : PolymorphicComponentSingleton<TestHud>
{
    /// <summary>
    /// The flag decides what a miss does: false throws with the type's full name in the message,
    /// true returns null.
    /// </summary>
    public static TestHud Instance => GetInstanceOnScene<TestHud>(false)!;
    public static TestHud? InstanceOrNull => GetInstanceOnScene<TestHud>(true);
}
public sealed class TestButton : Component;
public sealed class TestButtonModule : ComponentModule<TestButton>;

public class SingletonTests
{
    /// <summary>
    /// A miss must not be remembered: the first read gives null, yet the component added afterwards
    /// is found.
    /// </summary>
    [Fact]
    public void Scene_singleton_is_found_when_it_exists_and_looked_up_again_after_destruction()
    {
        using var game = GameDriver.StartEngine();
        Assert.Null(TestManager.Instance);
        var first = new SceneObject("Manager").AddComponent<TestManager>();
        Assert.Same(first, TestManager.Instance);

        EngineObject.Destroy(first.SceneObject);
        game.Frames(1);
        Assert.Null(TestManager.Instance);
        var second = new SceneObject("Manager").AddComponent<TestManager>();
        Assert.Same(second, TestManager.Instance);
    }

    [Fact]
    public void Scene_singleton_ignores_inactive_objects()
    {
        using var game = GameDriver.StartEngine();
        var obj = new SceneObject("Manager");
        obj.AddComponent<TestManager>();
        obj.SetActive(false);
        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void Asset_singleton_loads_by_its_type_name()
    {
        using var game = GameDriver.StartEngine();
        Assert.Null(TestLibrary.Instance);
        Assert.True(game.Logged(LogLevel.Error, "TestLibrary"));
        int builds = 0;
        // The factory counts its calls, so two reads of Instance with builds at 1 prove that the
        // loaded asset is kept.
        Resources.RegisterAsset("TestLibrary", () => { builds++; return new TestLibrary(); });
        var library = TestLibrary.Instance;
        Assert.NotNull(library);
        Assert.Same(library, TestLibrary.Instance);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Polymorphic_singleton_fails_with_its_message_and_keeps_a_destroyed_object()
    {
        using var game = GameDriver.StartEngine();
        var e = Assert.Throws<NullReferenceException>(() => TestHud.Instance);
        Assert.Equal("Failed to create singleton instance of Game.Tests.Host.TestHud.", e.Message);
        Assert.Null(TestHud.InstanceOrNull);

        var hud = new SceneObject("Hud").AddComponent<TestHud>();
        Assert.Same(hud, TestHud.Instance);
        EngineObject.Destroy(hud.SceneObject);
        game.Frames(1);
        // Unlike the scene singleton above, the cached reference outlives its object, so callers
        // can receive a destroyed component here.
        Assert.Same(hud, TestHud.Instance);
    }

    [Fact]
    public void Singleton_caches_are_reset_with_the_engine()
    {
        using (GameDriver.StartEngine())
        {
            new SceneObject("Hud").AddComponent<TestHud>();
            Assert.NotNull(TestHud.Instance);
        }
        // The second engine has no hud in its scene, so a non-null result could come only from the
        // first engine's cache.
        using var game = GameDriver.StartEngine();
        Assert.Null(TestHud.InstanceOrNull);
    }

    [Fact]
    public void Module_binds_to_its_main_component_or_logs_why_not()
    {
        using var game = GameDriver.StartEngine();
        var withButton = new SceneObject("Play");
        var button = withButton.AddComponent<TestButton>();
        Assert.Same(button, withButton.AddComponent<TestButtonModule>().MainComponent);
        // Checked before the bare module is added, because that one writes this very message to
        // the log.
        Assert.False(game.Logged(LogLevel.Error, "requires a component"));

        var bare = new SceneObject("Bare").AddComponent<TestButtonModule>();
        Assert.Null(bare.MainComponent);
        Assert.True(game.Logged(LogLevel.Error,
            "Game.Tests.Host.TestButtonModule requires a component of type 'Game.Tests.Host.TestButton' to bind to."));
    }
}
