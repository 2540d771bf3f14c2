using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's input: key and pointer state with press and release edges (a press and release inside one
/// frame still shows as pressed-this-frame and released-this-frame), the pointer position, scroll and
/// typed text, and the raw events in arrival order for the UI event system.
/// </summary>
public static class Input
{
    static InputState S => InputState.Current ?? throw new InvalidOperationException(EngineRuntime.NotStartedMessage);

    public static bool GetKey(Key key) => S.Held[(int)key];
    public static bool GetKeyDown(Key key) => S.Down[(int)key];
    public static bool GetKeyUp(Key key) => S.Up[(int)key];
    public static bool AnyKeyDown => S.AnyDown;

    /// <summary>The pointer (the mouse stands in for the finger) in render pixels, y down.</summary>
    public static Vector2 PointerPosition => S.Pointer;
    public static bool GetPointer(int button = 0) => S.PointerHeld[button & 3];
    public static bool GetPointerDown(int button = 0) => S.PointerDown[button & 3];
    public static bool GetPointerUp(int button = 0) => S.PointerUp[button & 3];
    public static float ScrollDelta => S.Scroll;
    public static string TextThisFrame => S.Text;

    /// <summary>This frame's raw events, in the order they arrived.</summary>
    public static IReadOnlyList<InputEvent> Events => S.Events;

    /// <summary>When false, nothing reads as pressed (a global switch for cut-scenes and adverts).</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }
}

internal sealed class InputState
{
    /// <summary>The running engine's input, null when no engine runs.</summary>
    internal static InputState? Current;

    const int KeyCount = (int)Key.Count;
    public readonly bool[] Held = new bool[KeyCount], Down = new bool[KeyCount], Up = new bool[KeyCount];
    public readonly bool[] PointerHeld = new bool[4], PointerDown = new bool[4], PointerUp = new bool[4];
    public readonly List<InputEvent> Events = new();
    public Vector2 Pointer;
    public float Scroll;
    public string Text = "";
    public bool AnyDown;
    public bool Enabled = true;
    readonly System.Text.StringBuilder _text = new();

    /// <summary>Takes the frame's raw events and derives the state and edges.</summary>
    public void BeginFrame(List<InputEvent> raw)
    {
        Array.Clear(Down); Array.Clear(Up); Array.Clear(PointerDown); Array.Clear(PointerUp);
        AnyDown = false;
        Scroll = 0;
        _text.Clear();
        Events.Clear();
        foreach (var e in raw)
        {
            Events.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    if (!Held[(int)e.Key]) { Down[(int)e.Key] = true; AnyDown = true; }
                    Held[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp:
                    if (Held[(int)e.Key]) Up[(int)e.Key] = true;
                    Held[(int)e.Key] = false;
                    break;
                case InputEventKind.GamepadBack:
                    Down[(int)Key.GamepadBack] = true; Up[(int)Key.GamepadBack] = true; AnyDown = true;
                    break;
                case InputEventKind.PointerDown:
                    Pointer = e.Position;
                    if (!PointerHeld[e.Button & 3]) PointerDown[e.Button & 3] = true;
                    PointerHeld[e.Button & 3] = true;
                    break;
                case InputEventKind.PointerUp:
                    Pointer = e.Position;
                    if (PointerHeld[e.Button & 3]) PointerUp[e.Button & 3] = true;
                    PointerHeld[e.Button & 3] = false;
                    break;
                case InputEventKind.PointerMove: Pointer = e.Position; break;
                case InputEventKind.Scroll: Scroll += e.Button / 1000f; break;
                case InputEventKind.Text: _text.Append(e.Char); break;
            }
        }
        Text = _text.Length == 0 ? "" : _text.ToString();
        if (!Enabled)
        {
            Array.Clear(Down); Array.Clear(PointerDown);
        }
    }
}
