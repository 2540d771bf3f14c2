namespace Engine.InputActions;

/// <summary>
/// Connects a control path to an action. Groups (";"-separated) name the control schemes the binding
/// belongs to; a binding mask keeps only the bindings of its group. Composite heads carry no path of their
/// own; their parts act as plain bindings of the action.
/// </summary>
public sealed class InputBinding
{
    public InputBinding(string path, string? action = null, string groups = "", string interactions = "")
    {
        Path = path ?? "";
        Action = action ?? "";
        Groups = groups ?? "";
        Interactions = interactions ?? "";
        Control = InputControlPaths.Resolve(Path);
        _groups = Groups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    readonly string[] _groups;

    public Guid Id { get; init; } = Guid.NewGuid();
    public string Name { get; init; } = "";
    public string Path { get; }

    /// <summary>Name or id of the action the binding drives (document bindings).</summary>
    public string Action { get; internal set; }
    public string Groups { get; }
    public string Interactions { get; }
    public string Processors { get; init; } = "";
    public bool IsComposite { get; init; }
    public bool IsPartOfComposite { get; init; }

    internal InputControl Control { get; }

    /// <summary>A mask that keeps the bindings of one group (control scheme).</summary>
    public static InputBinding MaskByGroup(string group) => new("", null, group);

    internal bool InGroup(string group)
    {
        for (int i = 0; i < _groups.Length; i++)
            if (string.Equals(_groups[i], group, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override string ToString() => string.IsNullOrEmpty(Action) ? Path : $"{Action}: {Path}";
}
