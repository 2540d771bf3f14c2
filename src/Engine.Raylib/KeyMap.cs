using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Translates raylib key codes to the engine's keys (and back, to read held state).</summary>
internal static class KeyMap
{
    const int TableSize = 400;
    static readonly Key[] s_toEngine = Build();

    /// <summary>Engine key for a raylib key code; <see cref="Key.None"/> for keys the game does not use.</summary>
    public static Key ToEngine(int raylibKey) => (uint)raylibKey < TableSize ? s_toEngine[raylibKey] : Key.None;

    /// <summary>The raylib key of each engine key (0 where there is none), indexed by engine key.</summary>
    public static readonly KeyboardKey[] ToRaylib = BuildReverse();

    static Key[] Build()
    {
        var t = new Key[TableSize];
        void Map(KeyboardKey k, Key e) => t[(int)k] = e;
        Map(KeyboardKey.Space, Key.Space); Map(KeyboardKey.Escape, Key.Escape); Map(KeyboardKey.Enter, Key.Enter);
        Map(KeyboardKey.KpEnter, Key.Enter);
        Map(KeyboardKey.Tab, Key.Tab); Map(KeyboardKey.Backspace, Key.Backspace); Map(KeyboardKey.Delete, Key.Delete);
        Map(KeyboardKey.Insert, Key.Insert); Map(KeyboardKey.Home, Key.Home); Map(KeyboardKey.End, Key.End);
        Map(KeyboardKey.PageUp, Key.PageUp); Map(KeyboardKey.PageDown, Key.PageDown);
        Map(KeyboardKey.Left, Key.Left); Map(KeyboardKey.Right, Key.Right); Map(KeyboardKey.Up, Key.Up); Map(KeyboardKey.Down, Key.Down);
        Map(KeyboardKey.LeftShift, Key.LeftShift); Map(KeyboardKey.RightShift, Key.RightShift);
        Map(KeyboardKey.LeftControl, Key.LeftControl); Map(KeyboardKey.RightControl, Key.RightControl);
        Map(KeyboardKey.LeftAlt, Key.LeftAlt); Map(KeyboardKey.RightAlt, Key.RightAlt);
        for (int i = 0; i < 26; i++) t[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyboardKey.Zero + i] = Key.D0 + i;
        for (int i = 0; i < 12; i++) t[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        Map(KeyboardKey.Minus, Key.Minus); Map(KeyboardKey.Equal, Key.Equal); Map(KeyboardKey.Comma, Key.Comma);
        Map(KeyboardKey.Period, Key.Period); Map(KeyboardKey.Slash, Key.Slash); Map(KeyboardKey.Grave, Key.Backquote);
        return t;
    }

    static KeyboardKey[] BuildReverse()
    {
        var r = new KeyboardKey[(int)Key.Count];
        for (int code = TableSize - 1; code > 0; code--)
        {
            var k = s_toEngine[code];
            // Keep the main key where two raylib keys share one engine key (Enter and keypad Enter).
            if (k != Key.None && (r[(int)k] == KeyboardKey.Null || code < (int)r[(int)k])) r[(int)k] = (KeyboardKey)code;
        }
        return r;
    }
}
