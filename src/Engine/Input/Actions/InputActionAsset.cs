using System.Collections;

namespace Engine.InputActions;

/// <summary>
/// An input-action document: named maps of actions and bindings plus control schemes, usually read from
/// JSON (<see cref="FromJson"/>). A binding mask and a device list narrow which bindings count.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    readonly List<InputActionMap> _maps = new();
    readonly List<InputControlScheme> _controlSchemes = new();

    public InputActionAsset(string name = "")
    {
        Name = name ?? "";
    }

    public string Name { get; }
    public IReadOnlyList<InputActionMap> ActionMaps => _maps;
    public IReadOnlyList<InputControlScheme> ControlSchemes => _controlSchemes;
    public bool IsDisposed { get; private set; }

    /// <summary>When set, only bindings in the mask's group count.</summary>
    public InputBinding? BindingMask { get; set; }

    /// <summary>When set, only bindings of these devices count (null: every device).</summary>
    public IReadOnlyList<InputDeviceKind>? Devices { get; set; }

    /// <summary>True while any map is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (var m in _maps) if (m.Enabled) return true;
            return false;
        }
    }

    /// <summary>Reads a document; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static InputActionAsset FromJson(string json) => InputActionJson.Read(json);

    public InputActionMap AddActionMap(string name)
    {
        ThrowIfDisposed();
        if (FindActionMap(name) is not null) throw new InvalidOperationException($"The document already has a map '{name}'.");
        var map = new InputActionMap(name);
        AddMap(map);
        return map;
    }

    internal void AddMap(InputActionMap map)
    {
        map.Asset = this;
        _maps.Add(map);
    }

    internal void AddControlScheme(InputControlScheme scheme) => _controlSchemes.Add(scheme);

    /// <summary>By name (ignoring case) or id; with <paramref name="throwIfNotFound"/> a missing map is an error.</summary>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var m in _maps) if (string.Equals(m.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return m;
        if (Guid.TryParse(nameOrId.Trim('{', '}'), out var id))
            foreach (var m in _maps) if (m.Id == id) return m;
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action map '{nameOrId}' in '{Name}'.", nameof(nameOrId));
        return null;
    }

    /// <summary>"Map/Action", an action name (first match in map order) or an action id.</summary>
    public InputAction? FindAction(string nameOrPath, bool throwIfNotFound = false)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var found = FindActionMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
            if (found is not null) return found;
        }
        else
        {
            foreach (var m in _maps)
                if (m.FindAction(nameOrPath) is { } a) return a;
        }
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action '{nameOrPath}' in '{Name}'.", nameof(nameOrPath));
        return null;
    }

    public bool Contains(InputAction action) => action.ActionMap is { } m && ReferenceEquals(m.Asset, this);

    public void Enable()
    {
        ThrowIfDisposed();
        foreach (var m in _maps) m.Enable();
    }

    public void Disable()
    {
        foreach (var m in _maps) m.Disable();
    }

    /// <summary>Disables everything; the document cannot be enabled again.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Disable();
        IsDisposed = true;
    }

    internal bool Accepts(InputBinding binding)
    {
        if (BindingMask is { } mask && !string.IsNullOrEmpty(mask.Groups) && !binding.InGroup(mask.Groups)) return false;
        if (Devices is { } devices)
        {
            for (int i = 0; i < devices.Count; i++) if (devices[i] == binding.Control.Device) return true;
            return false;
        }
        return true;
    }

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var m in _maps)
            foreach (var a in m.Actions) yield return a;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}

/// <summary>A named set of devices a player uses together; bindings join it through their groups.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup, IReadOnlyList<string> Devices);
