/*
 * Translates a textual binding path into the InputControl that reads it. Resolve splits the path
 * into device and control, lower-cases both, then looks keyboard names up in a table built once
 * and matches gamepad and pointer names in switches. Anything unrecognised gives the default
 * InputControl, whose Kind is None, so nothing throws and callers test IsValid.
 */
namespace Engine.InputActions;

/// <summary>
/// Binding paths: "&lt;Keyboard&gt;/escape", "&lt;Keyboard&gt;/space", "&lt;Keyboard&gt;/a", "&lt;Keyboard&gt;/f1",
/// "&lt;Keyboard&gt;/shift" (either), "&lt;Gamepad&gt;/buttonEast" and "&lt;Gamepad&gt;/select" (the back button),
/// "&lt;Pointer&gt;/press", "&lt;Mouse&gt;/leftButton", "&lt;Mouse&gt;/rightButton", "&lt;Touchscreen&gt;/press",
/// "&lt;Pointer&gt;/position". Names ignore case. A path that names nothing we know resolves to no control.
/// </summary>
public static class InputControlPaths
{
    /// <summary>
    /// Names are stored in lower case and compared ordinally, which works because Resolve
    /// lower-cases its input. The second key is an alternative, or Key.None.
    /// </summary>
    static readonly Dictionary<string, (Key, Key)> s_keys = BuildKeys();

    /// <summary>True when the path names a control this engine can read.</summary>
    public static bool IsKnown(string? path) => Resolve(path).IsValid;

    internal static InputControl Resolve(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return default;
        int close = path.IndexOf('>');
        // The length test must come before the index: "<Keyboard>" has its '>' at 9 and length 10,
        // so 11 > 10 returns early instead of reading past the end. "<Keyboard>/a" passes and
        // splits into "keyboard" and "a".
        if (!path.StartsWith('<') || close < 0 || close + 2 > path.Length || path[close + 1] != '/') return default;
        string device = path[1..close].ToLowerInvariant();
        string control = path[(close + 2)..].ToLowerInvariant();
        switch (device)
        {
            case "keyboard":
                return s_keys.TryGetValue(control, out var keys)
                    ? new InputControl(InputDeviceKind.Keyboard, InputControl.Source.Key, keys.Item1, keys.Item2, 0)
                    : default;
            case "gamepad":
                // The backend reports the gamepad's east face button and its back/select button as one back key.
                return control is "buttoneast" or "select" or "back"
                    ? new InputControl(InputDeviceKind.Gamepad, InputControl.Source.Key, Key.GamepadBack, Key.None, 0)
                    : default;
            // These three names share the Pointer device kind, so a device list on the asset
            // cannot tell mouse from touch.
            case "pointer" or "mouse" or "touchscreen":
                return control switch
                {
                    "press" or "leftbutton" or "primarytouch/press" or "touch0/press" => Pointer(0),
                    "rightbutton" => Pointer(1),
                    "middlebutton" => Pointer(2),
                    "position" or "primarytouch/position" => new InputControl(InputDeviceKind.Pointer, InputControl.Source.PointerPosition, Key.None, Key.None, 0),
                    _ => default,
                };
            default:
                return default;
        }
    }

    /// <summary>
    /// The number indexes the pointer arrays of InputState, which have four slots, so it must stay
    /// within 0 to 3.
    /// </summary>
    static InputControl Pointer(int button) => new(InputDeviceKind.Pointer, InputControl.Source.PointerButton, Key.None, Key.None, button);

    static Dictionary<string, (Key, Key)> BuildKeys()
    {
        var d = new Dictionary<string, (Key, Key)>(StringComparer.Ordinal);
        // This loop and the next two rely on the letters, digits and function keys each being
        // consecutive in Key. For "f5", i is 5 and the key is F1 + 4.
        for (var k = Key.A; k <= Key.Z; k++) d[k.ToString().ToLowerInvariant()] = (k, Key.None);
        for (int i = 0; i <= 9; i++) d[i.ToString()] = (Key.D0 + i, Key.None);
        for (int i = 1; i <= 12; i++) d["f" + i] = (Key.F1 + i - 1, Key.None);
        // Each alias maps to the same key. A name entered twice silently keeps the later key, as
        // the indexer overwrites.
        void Add(Key k, params string[] names) { foreach (var n in names) d[n] = (k, Key.None); }
        Add(Key.Space, "space");
        Add(Key.Escape, "escape");
        Add(Key.Enter, "enter", "return", "numpadenter");
        Add(Key.Tab, "tab");
        Add(Key.Backspace, "backspace");
        Add(Key.Delete, "delete");
        Add(Key.Insert, "insert");
        Add(Key.Home, "home");
        Add(Key.End, "end");
        Add(Key.PageUp, "pageup");
        Add(Key.PageDown, "pagedown");
        Add(Key.Left, "leftarrow", "left");
        Add(Key.Right, "rightarrow", "right");
        Add(Key.Up, "uparrow", "up");
        Add(Key.Down, "downarrow", "down");
        Add(Key.LeftShift, "leftshift");
        Add(Key.RightShift, "rightshift");
        Add(Key.LeftControl, "leftctrl", "leftcontrol");
        Add(Key.RightControl, "rightctrl", "rightcontrol");
        Add(Key.LeftAlt, "leftalt");
        Add(Key.RightAlt, "rightalt");
        Add(Key.Minus, "minus");
        Add(Key.Equal, "equals", "equal");
        Add(Key.Comma, "comma");
        Add(Key.Period, "period");
        Add(Key.Slash, "slash");
        Add(Key.Backquote, "backquote");
        // Either side counts: InputControl tests both keys, so "shift" is held while left or right
        // is down.
        d["shift"] = (Key.LeftShift, Key.RightShift);
        d["ctrl"] = (Key.LeftControl, Key.RightControl);
        d["alt"] = (Key.LeftAlt, Key.RightAlt);
        return d;
    }
}
