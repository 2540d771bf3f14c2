using System.Numerics;

namespace Engine.InputActions;

/// <summary>
/// A control a binding path resolved to: one or two keys (either shift, say), a pointer button, or the
/// pointer position. Reads the engine's frame input without allocating.
/// </summary>
internal readonly record struct InputControl(InputDeviceKind Device, InputControl.Source Kind, Key Key, Key AltKey, int Button)
{
    internal enum Source : byte { None, Key, PointerButton, PointerPosition }

    public bool IsValid => Kind != Source.None;

    public bool Held(InputState s) => Kind switch
    {
        Source.Key => s.Held[(int)Key] || (AltKey != Engine.Key.None && s.Held[(int)AltKey]),
        Source.PointerButton => s.PointerHeld[Button],
        _ => false,
    };

    public bool PressedThisFrame(InputState s) => Kind switch
    {
        Source.Key => s.Down[(int)Key] || (AltKey != Engine.Key.None && s.Down[(int)AltKey]),
        Source.PointerButton => s.PointerDown[Button],
        _ => false,
    };

    public bool ReleasedThisFrame(InputState s) => Kind switch
    {
        Source.Key => s.Up[(int)Key] || (AltKey != Engine.Key.None && s.Up[(int)AltKey]),
        Source.PointerButton => s.PointerUp[Button],
        _ => false,
    };

    /// <summary>Released and pressed again (or tapped) within this frame.</summary>
    public bool CycledThisFrame(InputState s) => Kind switch
    {
        Source.Key => (s.Down[(int)Key] && s.Up[(int)Key]) || (AltKey != Engine.Key.None && s.Down[(int)AltKey] && s.Up[(int)AltKey]),
        Source.PointerButton => s.PointerDown[Button] && s.PointerUp[Button],
        _ => false,
    };

    /// <summary>Held through the whole frame: down now and neither pressed nor released in it.</summary>
    public bool HeldSteadily(InputState s) => Kind switch
    {
        Source.Key => Steady(s, Key) || (AltKey != Engine.Key.None && Steady(s, AltKey)),
        Source.PointerButton => s.PointerHeld[Button] && !s.PointerDown[Button] && !s.PointerUp[Button],
        _ => false,
    };

    static bool Steady(InputState s, Key k) => s.Held[(int)k] && !s.Down[(int)k] && !s.Up[(int)k];
}
