using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns raylib's input state into the engine's raw events. Key presses come from raylib's queue, which also
/// holds a press released within the same frame; releases come from comparing what we saw pressed with what
/// is down now. The mouse stands in for the finger; positions are render pixels.
/// </summary>
internal sealed class RaylibInput
{
    static readonly MouseButton[] s_buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    readonly bool[] _held = new bool[(int)Key.Count];
    Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>Set when F11 was pressed since the last poll.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Poll(List<InputEvent> events, float pointerScale)
    {
        FullscreenToggleRequested = false;
        PollKeys(events);
        PollText(events);
        PollPointer(events, pointerScale);
        PollGamepads(events);
    }

    void PollKeys(List<InputEvent> events)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine(code);
            if (key == Key.None) continue;
            if (key == Key.F11) FullscreenToggleRequested = true;
            events.Add(InputEvent.KeyDown(key));
            _held[(int)key] = true;
        }
        var toRaylib = KeyMap.ToRaylib;
        for (int k = 1; k < _held.Length; k++)
        {
            if (!_held[k]) continue;
            var rk = toRaylib[k];
            if (rk != KeyboardKey.Null && Raylib.IsKeyDown(rk)) continue;
            if (k == (int)Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)) continue;
            _held[k] = false;
            events.Add(InputEvent.KeyUp((Key)k));
        }
    }

    static void PollText(List<InputEvent> events)
    {
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp <= 0xFFFF) events.Add(InputEvent.Text((char)cp));
            else
            {
                // Outside the basic plane: a surrogate pair, as .NET strings hold it.
                int v = cp - 0x10000;
                events.Add(InputEvent.Text((char)(0xD800 + (v >> 10))));
                events.Add(InputEvent.Text((char)(0xDC00 + (v & 0x3FF))));
            }
        }
    }

    void PollPointer(List<InputEvent> events, float scale)
    {
        var p = Raylib.GetMousePosition() * scale;
        if (p != _lastPointer)
        {
            _lastPointer = p;
            events.Add(InputEvent.PointerMove(p));
        }
        for (int b = 0; b < s_buttons.Length; b++)
        {
            if (Raylib.IsMouseButtonPressed(s_buttons[b])) events.Add(InputEvent.PointerDown(p, b));
            if (Raylib.IsMouseButtonReleased(s_buttons[b])) events.Add(InputEvent.PointerUp(p, b));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) events.Add(InputEvent.Scroll(p, wheel));
    }

    static void PollGamepads(List<InputEvent> events)
    {
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            // B on the common layout, and the back/select button.
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(pad, GamepadButton.MiddleLeft))
                events.Add(new InputEvent(InputEventKind.GamepadBack));
        }
    }
}
