namespace Engine;

/// <summary>
/// Drives the component lifecycle as objects are created, switched and reparented: Awake once the object is
/// first active in the hierarchy, then OnEnable/OnDisable as the component or any parent is switched.
/// Start is queued and runs before the component's first update.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// Called as a component is disabled, before its OnDisable: the rooms above that run work owned by a
    /// component (its routines) stop it here. Set once per process; it outlives engine resets.
    /// </summary>
    internal static Action<Component>? Disabling;

    public static void ComponentAdded(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    public static void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || (c._life & LifecycleFlags.Awake) == 0) return;
        if (c.Enabled) Enable(c); else Disable(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/>, waking, enabling or disabling as needed.</summary>
    public static void RefreshActivation(SceneObject root)
    {
        bool now = root.ComputeActiveInHierarchy();
        if (now == root.ActiveInHierarchy)
        {
            // Still propagate: children may differ when the object moved between parents.
            PropagateChildren(root);
            return;
        }
        Apply(root, now);
    }

    /// <summary>Called by the constructor and by scene loading: sets the first activation state.</summary>
    public static void Activate(SceneObject obj)
    {
        if (obj.ComputeActiveInHierarchy()) Apply(obj, true);
    }

    static void Apply(SceneObject obj, bool active)
    {
        obj.SetActiveInHierarchy(active);
        var comps = obj._components;
        if (active)
        {
            // Awake every component first, then enable them, as a freshly loaded object expects.
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i]._life & LifecycleFlags.Awake) == 0) Wake(comps[i], enable: false);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].Enabled && obj.ActiveInHierarchy) Enable(comps[i]);
        }
        else
        {
            for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        }
        PropagateChildren(obj);
    }

    static void PropagateChildren(SceneObject obj)
    {
        var children = obj.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            bool now = child.ComputeActiveInHierarchy();
            if (now != child.ActiveInHierarchy) Apply(child, now);
            else if (now) PropagateChildren(child);
        }
    }

    static void Wake(Component c, bool enable = true)
    {
        if ((c._life & (LifecycleFlags.Awake | LifecycleFlags.Destroyed)) != 0) return;
        c._life |= LifecycleFlags.Awake;
        Invoke(c, static x => x.Awake());
        if (enable && c.Enabled && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    static void Enable(Component c)
    {
        if ((c._life & (LifecycleFlags.Enabled | LifecycleFlags.Destroyed)) != 0 || (c._life & LifecycleFlags.Awake) == 0) return;
        c._life |= LifecycleFlags.Enabled;
        EngineRuntime.Core.Registry.Add(c);
        Invoke(c, static x => x.OnEnable());
        if ((c._life & (LifecycleFlags.Started | LifecycleFlags.StartQueued)) == 0)
        {
            c._life |= LifecycleFlags.StartQueued;
            EngineRuntime.Core.Registry.QueueStart(c);
        }
    }

    public static void Disable(Component c)
    {
        if ((c._life & LifecycleFlags.Enabled) == 0) return;
        c._life &= ~LifecycleFlags.Enabled;
        EngineRuntime.Core.Registry.Remove(c);
        Disabling?.Invoke(c);
        Invoke(c, static x => x.OnDisable());
    }

    /// <summary>Runs a lifecycle callback; an exception is logged and the engine goes on.</summary>
    public static void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, c); }
    }
}
