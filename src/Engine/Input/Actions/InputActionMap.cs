namespace Engine.InputActions;

/// <summary>A named group of actions enabled and disabled together ("Player", "UI").</summary>
public sealed class InputActionMap
{
    readonly List<InputAction> _actions = new();
    readonly List<InputBinding> _bindings = new();

    public InputActionMap(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }
    public Guid Id { get; init; } = Guid.NewGuid();
    public InputActionAsset? Asset { get; internal set; }
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Every binding of the map's actions, in document order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>Set by <see cref="Enable"/>, cleared by <see cref="Disable"/> (a map without actions can be enabled too).</summary>
    public bool Enabled { get; private set; }

    public InputAction AddAction(string name, InputActionType type = InputActionType.Button, string? binding = null, string interactions = "")
    {
        if (FindAction(name) is not null) throw new InvalidOperationException($"The map '{Name}' already has an action '{name}'.");
        var action = new InputAction(name, type, null, interactions);
        Add(action);
        if (!string.IsNullOrEmpty(binding)) AddBinding(new InputBinding(binding, name));
        return action;
    }

    internal void Add(InputAction action)
    {
        action.ActionMap = this;
        _actions.Add(action);
        if (Enabled) action.Enable();
    }

    /// <summary>Attaches a binding to the action it names (by name or id); false when the map has no such action.</summary>
    internal bool AddBinding(InputBinding binding)
    {
        var action = FindAction(binding.Action);
        if (action is null) return false;
        _bindings.Add(binding);
        action.AddBinding(binding);
        return true;
    }

    /// <summary>By name (ignoring case) or by id.</summary>
    public InputAction? FindAction(string nameOrId)
    {
        foreach (var a in _actions) if (string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return a;
        if (Guid.TryParse(nameOrId.Trim('{', '}'), out var id))
            foreach (var a in _actions) if (a.Id == id) return a;
        return null;
    }

    public void Enable()
    {
        Enabled = true;
        foreach (var a in _actions) a.Enable();
    }

    public void Disable()
    {
        Enabled = false;
        foreach (var a in _actions) a.Disable();
    }

    public override string ToString() => Name;
}
