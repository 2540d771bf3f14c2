/*
 * Ties a typed enumeration value to a drop-down through the option's text, not its index. Both
 * accessors of Value run Initialize first, which fills the list once a drop-down is set.
 */
using Engine;
using Engine.UI;

/// <summary>A drop-down of the member names of an enumeration, filled on first use in value order.</summary>
public class UIEnumSelector<T> : Component where T : struct, Enum
{
    [SerializeField] internal Dropdown? _dropdown;
    [NonSerialized] bool _initialized;

    public T Value
    {
        get
        {
            Initialize();
            if (_dropdown is null || _dropdown.Options.Count == 0) return default;
            return Enum.TryParse<T>(_dropdown.Options[_dropdown.Value], out var value) ? value : default;
        }
        set
        {
            Initialize();
            if (_dropdown is null) return;
            string name = value.ToString();
            // A value without a matching option, such as an undefined number, leaves the selection
            // as it is.
            for (int i = 0; i < _dropdown.Options.Count; i++)
                if (_dropdown.Options[i] == name) { _dropdown.Value = i; return; }
        }
    }

    void Initialize()
    {
        if (_initialized || _dropdown is null) return;
        _dropdown.ClearOptions();
        var values = Enum.GetValues<T>();
        // GetValues orders by unsigned magnitude, which would put -1 after 1; sorting puts it
        // first.
        Array.Sort(values);
        for (int i = 0; i < values.Length; i++) _dropdown.AddOption(values[i].ToString());
        _dropdown.RefreshShownValue();
        _initialized = true;
    }
}
