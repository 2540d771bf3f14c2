/*
 * Pins down the order in which the engine calls component callbacks and when scene loads, unloads
 * and destruction take effect. Recorder and its subclasses append "tag.Callback" strings to the
 * static s_calls, and the tests compare that list with the expected sequence. Start must come
 * first in a test, because it starts the engine and empties the list. Sharing static state works
 * because xUnit runs the tests of one class one after another.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    static readonly List<string> s_calls = new();

    /// <summary>Names the next recorder: Awake runs inside AddComponent, before a caller could set a field.</summary>
    static string s_nextTag = "";

    /// <summary>
    /// The tag has to be set before AddComponent, as the component is constructed and may wake
    /// within that call.
    /// </summary>
    static T Add<T>(SceneObject o, string tag) where T : Recorder, new()
    {
        s_nextTag = tag;
        return o.AddComponent<T>();
    }

    class Recorder : Component
    {
        /// <summary>
        /// The initialiser runs during construction and so before Awake, which lets even the first
        /// entry carry the right tag.
        /// </summary>
        internal string tag = s_nextTag;
        protected internal override void Awake() => s_calls.Add(tag + ".Awake");
        protected internal override void OnEnable() => s_calls.Add(tag + ".OnEnable");
        protected internal override void Start() => s_calls.Add(tag + ".Start");
        protected internal override void Update() => s_calls.Add(tag + ".Update");
        protected internal override void OnDisable() => s_calls.Add(tag + ".OnDisable");
        protected internal override void OnDestroy() => s_calls.Add(tag + ".OnDestroy");
    }

    sealed class Spawner : Recorder
    {
        protected internal override void Start()
        {
            // Logs "s.Start" before the spawned object wakes, which gives the expected order its
            // first entry.
            base.Start();
            Add<Recorder>(new SceneObject("spawned"), "spawned");
        }
    }

    sealed class SelfDestroyer : Recorder
    {
        protected internal override void Update()
        {
            base.Update();
            Destroy(SceneObject);
            // Destroy takes effect at the end of the frame, so the object still converts to true
            // here.
            s_calls.Add(tag + ".stillAlive=" + (bool)SceneObject);
        }
    }

    static GameDriver Start()
    {
        var driver = GameDriver.StartEngine();
        // Drops entries that earlier tests left in the shared list.
        s_calls.Clear();
        return driver;
    }

    [Fact]
    public void Scene_load_wakes_objects_after_building_and_starts_before_first_update()
    {
        using var driver = Start();
        SceneManager.Register("A", _ =>
        {
            // Inside a scene builder Awake is held back until the builder returns, so "built"
            // comes before "a.Awake"; outside a load AddComponent wakes the component at once.
            Add<Recorder>(new SceneObject("a"), "a");
            s_calls.Add("built");
        });
        // The load is queued: nothing runs until the next frame, as the empty list shows.
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        Assert.Empty(s_calls);
        driver.Frames(1);
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, s_calls);
    }

    [Fact]
    public void An_object_created_inside_Start_starts_before_the_first_update_of_that_frame()
    {
        using var driver = Start();
        Add<Spawner>(new SceneObject("s"), "s");
        // Awake and OnEnable already ran inside Add, so clearing leaves just what the frame itself
        // causes.
        s_calls.Clear();
        driver.Frames(1);
        Assert.Equal(new[] { "s.Start", "spawned.Awake", "spawned.OnEnable", "spawned.Start", "s.Update", "spawned.Update" }, s_calls);
    }

    [Fact]
    public void Destroy_inside_Update_waits_for_the_end_of_the_frame()
    {
        using var driver = Start();
        var d = Add<SelfDestroyer>(new SceneObject("d"), "d");
        driver.Frames(1);
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.Start", "d.Update", "d.stillAlive=True", "d.OnDisable", "d.OnDestroy" }, s_calls);
        // The C# reference is still there, but a destroyed object converts to false.
        Assert.False(d.SceneObject);
        s_calls.Clear();
        driver.Frames(2);
        Assert.Empty(s_calls);
    }

    [Fact]
    public void A_disabled_parent_holds_back_Awake_until_it_is_switched_on()
    {
        using var driver = Start();
        var parent = new SceneObject("parent");
        // Must happen before the child is added, or the child would wake inside AddComponent.
        parent.SetActive(false);
        Add<Recorder>(new SceneObject("child", parent.Transform), "child");
        driver.Frames(2);
        Assert.Empty(s_calls);

        // Switching on calls Awake and OnEnable at once, without a frame; Start waits for the next
        // one.
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, s_calls);
        driver.Frames(1);
        parent.SetActive(false);
        // Coming back on repeats OnEnable but not Awake.
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.OnDisable", "child.OnEnable" }, s_calls);
    }

    [Fact]
    public void Additive_load_and_async_unload_keep_other_scenes_and_report_completion()
    {
        using var driver = Start();
        SceneManager.Register("Main", _ => Add<Recorder>(new SceneObject("main"), "main"));
        SceneManager.Register("Level", _ =>
        {
            Add<Recorder>(new SceneObject("first"), "first");
            Add<Recorder>(new SceneObject("second"), "second");
        });
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.LoadScene("Main", LoadSceneMode.Additive);
        driver.Frames(1);
        // No mode is given here, yet "Main" stays loaded, as the last assertion shows. The
        // operation needs two frames: it is still open after the first and done after the second.
        var op = SceneManager.LoadSceneAsync("Level")!;
        driver.Frames(1);
        Assert.False(op.IsDone);
        driver.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Main", "Level" }, loaded);
        var level = SceneManager.GetSceneByName("Level")!;
        Assert.Equal(new[] { "first", "second" }, level.RootObjects.Select(r => r.Name));

        s_calls.Clear();
        bool unloaded = false;
        // The handler is attached before any frame runs. The objects are destroyed in the first
        // frame and completion is reported in the second.
        SceneManager.UnloadSceneAsync("Level")!.Completed += _ => unloaded = true;
        driver.Frames(1);
        Assert.Contains("first.OnDestroy", s_calls);
        Assert.DoesNotContain("main.OnDestroy", s_calls);
        Assert.False(unloaded);
        driver.Frames(1);
        Assert.True(unloaded);
        Assert.Null(SceneManager.GetSceneByName("Level"));
        Assert.NotNull(SceneManager.GetSceneByName("Main"));
    }

    [Fact]
    public void Persistent_objects_survive_a_single_load_and_unregistered_scenes_log_their_name()
    {
        using var driver = Start();
        SceneManager.Register("One", _ => new SceneObject("one"));
        SceneManager.Register("Two", _ => new SceneObject("two"));
        SceneManager.LoadScene("One");
        driver.Frames(1);
        var keeper = new SceneObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Keeps a reference to the object, so its conversion to bool can be checked after the load
        // has destroyed it.
        var one = SceneManager.FindObject("one");
        // Without a mode LoadScene replaces what is loaded; "keeper" survives because it was
        // marked beforehand.
        SceneManager.LoadScene("Two");
        driver.Frames(1);
        Assert.True(keeper);
        Assert.False(one);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.True(driver.Logged(LogLevel.Error, "'Nowhere'"));
    }

    sealed class Thrower : Component
    {
        internal int updates;
        /// <summary>
        /// Counts before throwing, so the number shows how often Update was entered.
        /// </summary>
        protected internal override void Update() { updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void An_exception_in_Update_is_logged_and_the_frame_goes_on()
    {
        using var driver = Start();
        var thrower = new SceneObject("t").AddComponent<Thrower>();
        Add<Recorder>(new SceneObject("r"), "r");
        driver.Frames(3);
        // Three updates in three frames mean that a component which throws is called again in the
        // next frame.
        Assert.Equal(3, thrower.updates);
        Assert.Equal(3, s_calls.Count(c => c == "r.Update"));
        Assert.True(driver.Logged(LogLevel.Exception, "boom"));
    }
}
