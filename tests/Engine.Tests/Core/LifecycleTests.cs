using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        internal string tag = "";
        protected internal override void Awake() => Calls.Add(tag + ".Awake");
        protected internal override void OnEnable() => Calls.Add(tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(tag + ".Start");
        protected internal override void Update() => Calls.Add(tag + ".Update");
        protected internal override void OnDisable() => Calls.Add(tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(tag + ".OnDestroy");
    }

    [Fact]
    public void Scene_load_wakes_objects_after_building_and_starts_before_first_update()
    {
        using var driver = GameDriver.StartEngine();
        Recorder.Calls.Clear();
        SceneManager.Register("A", _ =>
        {
            var r = new SceneObject("a").AddComponent<Recorder>();
            Recorder.Calls.Add("built");
            r.tag = "a";
        });
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        Assert.Empty(Recorder.Calls);
        driver.Frames(1);
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, Recorder.Calls);
    }
}
