namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the lifecycle methods a subclass
/// overrides: <c>Awake</c> when the object first becomes active, <c>OnEnable</c>/<c>OnDisable</c> as it is
/// switched, <c>Start</c> before its first update, <c>Update</c>/<c>LateUpdate</c> each frame,
/// <c>FixedUpdate</c> each fixed step, <c>OnDestroy</c> at the end of the frame it was destroyed in.
/// Only components that override a per-frame method are put on that method's list.
/// </summary>
public abstract partial class Component : EngineObject
{
    [NonSerialized] internal SceneObject? _sceneObject;
    [NonSerialized] internal LifecycleFlags _life;
    [SerializeField] bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>Whether the component wants to run; it runs when also its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy, and awake.</summary>
    public bool IsActiveAndEnabled => (_life & LifecycleFlags.Enabled) != 0;

    public bool WasStarted => (_life & LifecycleFlags.Started) != 0;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called after <c>Instantiate</c> copied the authored fields, before the clone wakes.</summary>
    protected internal virtual void OnCloned(Component original) { }
}

[Flags]
internal enum LifecycleFlags : byte
{
    None = 0,
    Awake = 1,
    Enabled = 2,
    Started = 4,
    StartQueued = 8,
    Destroyed = 16,
}
