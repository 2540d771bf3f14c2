/*
 * Checks what Instantiate copies, remaps, shares or leaves fresh, and how templates differ from
 * live objects. Holder carries one field for each kind of data the cloner has to tell apart, and
 * Clicker does the same for event listeners. The tests set up an original, clone it and compare
 * identities as well as values, since a shared list or a reference back into the original tree
 * would still hold equal data. Each test starts its own engine before it creates objects and
 * disposes it at the end.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// Plain serialisable data held by a component: the clone gets its own instance, and the
    /// transform reference inside it is remapped like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float speed;
        public Transform? anchor;
    }

    /// <summary>
    /// The internal fields and the private one marked SerializeField are carried over to a clone.
    /// The unmarked private counter and the readonly list start again from their initialisers.
    /// </summary>
    sealed class Holder : Component
    {
        internal int authored;
        internal Transform? inner;
        internal SceneObject? outside;
        internal List<Component> listed = new();
        internal Tuning tuning = new();
        [SerializeField] string _secret = "";
        int _runtimeCounter;
        readonly List<int> _fresh = new();

        public string Secret { get => _secret; set => _secret = value; }
        public int RuntimeCounter => _runtimeCounter;
        public int FreshCount => _fresh.Count;
        public bool WokeWithInnerSet { get; private set; }

        public void Touch() { _runtimeCounter++; _fresh.Add(1); }
        /// <summary>
        /// Tells whether the fields were filled in before waking. It gives false for the original,
        /// which wakes inside AddComponent, and true for a clone.
        /// </summary>
        protected internal override void Awake() => WokeWithInnerSet = inner is not null;
    }

    sealed class Marker : Component { }

    [Fact]
    public void Cloning_a_live_tree_copies_authored_fields_remaps_inner_references_and_starts_runtime_state_fresh()
    {
        using var driver = GameDriver.StartEngine();
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var marker = child.AddComponent<Marker>();
        var holder = root.AddComponent<Holder>();
        holder.authored = 7;
        holder.inner = child.Transform;
        holder.outside = outside;
        holder.listed.Add(marker);
        holder.tuning.speed = 2.5f;
        holder.tuning.anchor = child.Transform;
        holder.Secret = "kept";
        // Makes the counter and the list non-empty, so a clone that wrongly copied them would show
        // 1 instead of 0.
        holder.Touch();

        // Passing a component clones its whole scene object with the children and returns the
        // matching component of the copy.
        var clone = EngineObject.Instantiate(holder);

        Assert.NotSame(holder, clone);
        Assert.Equal(7, clone.authored);
        Assert.Equal("kept", clone.Secret);
        var clonedChild = clone.Transform.GetChild(0);
        Assert.Same(clonedChild, clone.inner);
        Assert.NotSame(child.Transform, clone.inner);
        // This object lies outside the cloned tree, so there is no copy to point to and the
        // reference stays shared.
        Assert.Same(outside, clone.outside);
        // Assert.Single returns the one element, so this checks both the length of the list and
        // that its entry was remapped.
        Assert.Same(clonedChild.SceneObject.GetComponent<Marker>(), Assert.Single(clone.listed));
        Assert.NotSame(holder.listed, clone.listed);
        Assert.NotSame(holder.tuning, clone.tuning);
        Assert.Equal(2.5f, clone.tuning.speed);
        Assert.Same(clonedChild, clone.tuning.anchor);
        Assert.Equal(0, clone.RuntimeCounter);
        Assert.Equal(0, clone.FreshCount);
        Assert.True(clone.WokeWithInnerSet, "the clone wakes after its fields were copied");
        Assert.Equal(new Vector3(1, 2, 3), clonedChild.LocalPosition);
        Assert.Equal("root(Clone)", clone.SceneObject.Name);
    }

    [Fact]
    public void A_clone_under_a_new_parent_keeps_its_local_placement()
    {
        using var driver = GameDriver.StartEngine();
        var template = SceneManager.BuildTemplate(() =>
        {
            var t = new SceneObject("coin");
            t.Transform.LocalPosition = new Vector3(0, 1, 0);
            return t;
        });
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var clone = EngineObject.Instantiate(template, parent.Transform);

        Assert.True(template.IsTemplate);
        Assert.False(clone.IsTemplate);
        Assert.Equal(new Vector3(0, 1, 0), clone.Transform.LocalPosition);
        // The local (0, 1, 0) is applied under the parent at (10, 0, 0), which gives (10, 1, 0) in
        // the world.
        Assert.Equal(new Vector3(10, 1, 0), clone.Transform.Position);
        Assert.True(clone.ActiveInHierarchy);
    }

    [Fact]
    public void Templates_never_wake_and_resources_name_a_missing_path()
    {
        using var driver = GameDriver.StartEngine();
        Resources.RegisterTemplate("Balls/red", () =>
        {
            var o = new SceneObject("ball");
            o.AddComponent<Holder>();
            return o;
        });

        var template = Resources.Load<SceneObject>("Balls/red")!;
        // A second load hands back the same instance, so a change made to a loaded template is
        // seen by later loads.
        Assert.Same(template, Resources.Load<SceneObject>("Balls/red"));
        Assert.False(template.ActiveInHierarchy);
        Assert.False(template.GetComponent<Holder>()!.WokeWithInnerSet || template.GetComponent<Holder>()!.IsActiveAndEnabled);
        // The last part of the path replaces the name "ball" that the builder gave.
        Assert.Equal("red", template.Name);

        // A missing path gives null and a logged error that quotes the path, not an exception.
        Assert.Null(Resources.Load<SceneObject>("Balls/blue"));
        Assert.True(driver.Logged(LogLevel.Error, "'Balls/blue'"));
    }

    sealed class Clicker : Component
    {
        internal SceneEvent onClick = new();
        internal int clicks;
        public void Count() => clicks++;
    }

    [Fact]
    public void Callbacks_bound_to_a_method_inside_the_tree_follow_the_clone()
    {
        using var driver = GameDriver.StartEngine();
        var original = new SceneObject("button").AddComponent<Clicker>();
        int lambdaCalls = 0;
        // This delegate's target is a component inside the tree, so the clone's copy is bound to
        // the clone's own Count.
        original.onClick.AddListener(original.Count);
        // The lambda's target is a closure outside the tree, so original and clone share it and
        // the clone's Invoke raises the same counter.
        original.onClick.AddListener(() => lambdaCalls++);

        var clone = EngineObject.Instantiate(original);
        clone.onClick.Invoke();

        Assert.Equal(1, clone.clicks);
        Assert.Equal(0, original.clicks);
        Assert.Equal(1, lambdaCalls);
        Assert.NotSame(original.onClick, clone.onClick);
    }
}
