/*
 * Carries pointer, scroll, key and text input in one value type, whose factories set what their
 * kind needs and leave the rest at defaults, so check Kind before reading another field.
 */
using System.Numerics;

namespace Engine;

public enum InputEventKind : byte { PointerDown, PointerUp, PointerMove, Scroll, KeyDown, KeyUp, Text, GamepadBack }

/// <summary>A raw input event as a backend (or a test script) delivers it. Positions are render pixels, y down.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, char Char = '\0', int Button = 0)
{
    public static InputEvent PointerDown(Vector2 p, int button = 0) => new(InputEventKind.PointerDown, p, Button: button);
    public static InputEvent PointerUp(Vector2 p, int button = 0) => new(InputEventKind.PointerUp, p, Button: button);
    public static InputEvent PointerMove(Vector2 p) => new(InputEventKind.PointerMove, p);
    /// <summary>
    /// The wheel amount travels in Button as rounded thousandths: 1.5 becomes 1500 and -0.25
    /// becomes -250, so a reader must divide by 1000.
    /// </summary>
    public static InputEvent Scroll(Vector2 p, float amount) => new(InputEventKind.Scroll, p, Char: '\0', Button: (int)MathF.Round(amount * 1000));
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Key: key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);
    /// <summary>
    /// Holds one UTF-16 unit, so a character outside the basic plane needs two events.
    /// </summary>
    public static InputEvent Text(char c) => new(InputEventKind.Text, Char: c);
}

public enum Key
{
    None = 0,
    Space, Escape, Enter, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash, Backquote,
    GamepadBack,
    /// <summary>
    /// Equals the number of keys above it, None included, only while it stays last and no key gets
    /// an explicit value.
    /// </summary>
    Count,
}
