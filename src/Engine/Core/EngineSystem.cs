namespace Engine;

/// <summary>
/// An engine room that takes part in the frame: physics steps at the fixed step, tweens and the camera rig
/// update, the UI lays out and draws, the mixer fills the audio device. Created on first use through
/// <see cref="EngineRuntime.System{T}"/> and disposed with the runtime.
/// </summary>
public abstract partial class EngineSystem : IDisposable
{
    /// <summary>Systems run in ascending order within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After input is read and scenes are loaded, before Start and the fixed steps.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After the components' FixedUpdate, once per fixed step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the components' Update and the routines.</summary>
    public virtual void Update() { }

    /// <summary>After the components' LateUpdate.</summary>
    public virtual void LateUpdate() { }

    /// <summary>After the frame was presented, before end-of-frame destruction.</summary>
    public virtual void EndFrame() { }

    /// <summary>After the components heard the application pause (or resume).</summary>
    public virtual void ApplicationPause(bool paused) { }

    /// <summary>After the components heard that the window gained or lost the focus.</summary>
    public virtual void ApplicationFocus(bool focused) { }

    /// <summary>After the components heard the application quit.</summary>
    public virtual void ApplicationQuit() { }

    /// <summary>A component was destroyed, after its OnDestroy (the tweens it owns stop here).</summary>
    public virtual void ComponentDestroyed(Component component) { }

    public virtual void Dispose() { }
}

/// <summary>Systems ordered by <see cref="EngineSystem.Order"/>, found by type.</summary>
internal sealed class SystemList
{
    readonly List<EngineSystem> _systems = new();
    readonly Dictionary<Type, EngineSystem> _byType = new();

    public int Count => _systems.Count;
    public EngineSystem this[int i] => _systems[i];

    public T Get<T>() where T : EngineSystem, new()
    {
        if (_byType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        Add(created);
        return created;
    }

    public T? Find<T>() where T : EngineSystem => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Where <paramref name="system"/> sits now, given where it sat (<paramref name="hint"/>): a system created
    /// during a phase is inserted in order and may shift the one that created it, which must not run twice.
    /// </summary>
    public int IndexOf(EngineSystem system, int hint)
    {
        if (hint < _systems.Count && ReferenceEquals(_systems[hint], system)) return hint;
        int now = _systems.IndexOf(system);
        return now < 0 ? hint - 1 : now; // removed: the next one slid into its place
    }

    public void Add(EngineSystem system)
    {
        _byType[system.GetType()] = system;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
    }

    public void DisposeAll()
    {
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            try { _systems[i].Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _systems.Clear();
        _byType.Clear();
    }
}
