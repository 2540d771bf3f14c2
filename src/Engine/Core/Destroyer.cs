/*
 * Delays destruction so that objects stay usable until Flush runs. Enqueue collects them, Flush
 * passes each to DestroyNow, and that tears down either a whole tree or one component. Both routes
 * end in DestroyComponent, which disables, calls OnDestroy and tells the systems before marking
 * the component destroyed.
 */
namespace Engine;

/// <summary>Collects objects and components destroyed during a frame and destroys them at its end.</summary>
internal sealed class Destroyer
{
    readonly List<EngineObject> _pending = new();
    readonly List<EngineObject> _draining = new();

    public int PendingCount => _pending.Count;

    public void Enqueue(EngineObject obj)
    {
        if (!_pending.Contains(obj)) _pending.Add(obj);
    }

    /// <summary>Destroys everything queued; objects queued by OnDestroy callbacks go in the same pass.</summary>
    public void Flush()
    {
        while (_pending.Count > 0)
        {
            // Moved to a second list because OnDestroy may queue more objects, and adding to the
            // list being enumerated would throw.
            _draining.AddRange(_pending);
            _pending.Clear();
            foreach (var obj in _draining) DestroyNow(obj);
            _draining.Clear();
        }
    }

    public void Clear() { _pending.Clear(); _draining.Clear(); }

    public static void DestroyNow(EngineObject obj)
    {
        // A queued child may already have gone with its queued parent.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so: DestroyTree(so, detach: true); break;
            // An object cannot exist without its transform, so the whole object goes.
            case Transform t: DestroyTree(t.SceneObject, detach: true); break;
            case Component c: DestroyComponent(c); c.SceneObject.RemoveComponent(c); break;
        }
    }

    static void DestroyTree(SceneObject so, bool detach)
    {
        if (so.IsDestroyed) return;
        if (detach)
        {
            var parent = so.Transform._parent;
            if (parent is not null) { parent._children.Remove(so.Transform); parent.OnChildrenChanged(); }
            else so._scene?.RemoveRoot(so);
        }
        var comps = so._components;
        // Disables all components before any OnDestroy runs, then destroys them last to first.
        for (int i = 0; i < comps.Count; i++) Lifecycle.Disable(comps[i]);
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i]);
        var children = so.Transform._children;
        // Children stay in their dying parent's list, so this walk is not disturbed by removals.
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject, detach: false);
        so.SetActiveInHierarchy(false);
        so.IsDestroyed = true;
    }

    static void DestroyComponent(Component c)
    {
        if ((c._life & LifecycleFlags.Destroyed) != 0) return;
        Lifecycle.Disable(c);
        bool wasAwake = (c._life & LifecycleFlags.Awake) != 0;
        // Set before the callback, so a nested destroy of the same component returns at once.
        c._life |= LifecycleFlags.Destroyed;
        var core = EngineRuntime.Core;
        core.Registry.Remove(c);
        // A component that never woke gets no OnDestroy, though the systems are still told.
        if (wasAwake) Lifecycle.Invoke(c, static x => x.OnDestroy());
        for (int i = 0; i < core.Systems.Count; i++) core.Systems[i].ComponentDestroyed(c);
        c.IsDestroyed = true;
    }
}
