namespace Engine;

/// <summary>
/// An object of a scene: a name, a layer, an active switch, a <see cref="Transform"/> (the first component,
/// which also holds the children) and the components added to it.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    [NonSerialized] internal readonly List<Component> _components = new(4);
    [NonSerialized] internal Scene? _scene;
    [NonSerialized] internal bool _isTemplate;
    string _name;
    bool _activeSelf = true;
    bool _activeInHierarchy;

    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>Render and physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; private set; }

    public Scene? Scene => _scene;

    /// <summary>True for template trees (prefabs), which are kept outside every scene and never run.</summary>
    public bool IsTemplate => _isTemplate;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Creates an object at the root of the scene being built, or else of the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, new Transform(), parent: null) { }

    /// <summary>Creates an object with the given (new) transform, under <paramref name="parent"/> or at a scene's root.</summary>
    SceneObject(string name, Transform transform, Transform? parent)
    {
        _name = name;
        Transform = transform;
        Transform._sceneObject = this;
        _components.Add(Transform);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            var target = SceneManager.SceneForNewObjects;
            if (target is null) _isTemplate = true;
            else target.AddRoot(this);
        }
        Lifecycle.Activate(this);
    }

    internal SceneObject(string name, Transform transform, bool template, bool _)
    {
        _name = name;
        Transform = transform;
        Transform._sceneObject = this;
        _components.Add(Transform);
        _isTemplate = template;
    }

    public int ComponentCount => _components.Count;
    public Component GetComponentAt(int index) => _components[index];

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component._sceneObject = this;
        _components.Add(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Switches the object; components below it are enabled or disabled as the hierarchy changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Lifecycle.RefreshActivation(this);
    }

    internal void SetActiveInHierarchy(bool value) => _activeInHierarchy = value;

    /// <summary>Active self and every parent active, and part of a loaded scene.</summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (_isTemplate || IsDestroyed || !_activeSelf) return false;
        var parent = Transform.Parent;
        if (parent is null) return _scene is not null && _scene.IsLoaded;
        return parent.SceneObject._activeInHierarchy;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, like "Panel/PlayButton".</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    internal void ReplaceTransform(Transform transform)
    {
        Transform = transform;
        _components[0] = transform;
    }
}
