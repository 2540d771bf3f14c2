/*
 * Turns one frame of input into started, performed and canceled callbacks. Evaluate folds the
 * accepted bindings into a few flags, and from these Press, Perform and Release move the action
 * through its phases, with Raise running the handlers. _actuated, _holdStart and _holdPerformed
 * carry a press from one frame to the next, so the order of the steps in Evaluate matters.
 * InteractionParser turns interactions text into a hold time in seconds.
 */
namespace Engine.InputActions;

public sealed partial class InputAction
{
    /// <summary>Steps the action through this frame's input; called by the action system.</summary>
    internal void Evaluate(InputState input, InputActionAsset? owner)
    {
        bool held = false, pressed = false, cycled = false, steady = false, moved = false;
        InputBinding? cause = null;
        bool inputOn = input.Enabled;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            var c = b.Control;
            if (!c.IsValid || (owner is not null && !owner.Accepts(b))) continue;
            if (c.Kind == InputControl.Source.PointerPosition)
            {
                if (input.Pointer != _lastPosition) { _lastPosition = input.Pointer; moved = true; cause ??= b; }
                continue;
            }
            // With input off, keys and buttons leave held false, so an action still actuated is
            // released at the end of this call. Pointer moves were handled above and still count.
            if (!inputOn) continue;
            bool h = c.Held(input), p = c.PressedThisFrame(input);
            // Later bindings replace the cause until one is held: if the first is tapped and the
            // second held, the second is reported and a third cannot displace it. A plain release
            // matches no binding, so the cause can be null.
            if ((h || p) && (cause is null || !held)) cause = b;
            held |= h;
            pressed |= p;
            cycled |= h && c.CycledThisFrame(input);
            steady |= c.HeldSteadily(input);
        }

        if (moved && Type != InputActionType.Button)
        {
            if (Type == InputActionType.Value && Phase != InputActionPhase.Started && Phase != InputActionPhase.Performed)
                Raise(Started, InputActionPhase.Started, cause);
            Raise(Performed, InputActionPhase.Performed, cause);
            _performedFrame = Time.FrameCount;
        }

        // A control released and pressed again within the frame is a new press, unless another one stayed down.
        if (_actuated && cycled && !steady) Release(cause);
        // A key tapped within one frame has pressed true but held false: it is pressed here and
        // released at the end of the same call.
        if (!_actuated && (pressed || held)) Press(cause);
        // With a hold of 0.4 and a press at 10.0, this fires on the first frame at or after 10.4,
        // once per press. A hold of 0 fires in the same call as the press.
        if (_actuated && HoldSeconds is float hold && !_holdPerformed && Time.UnscaledTime - _holdStart >= hold)
        {
            _holdPerformed = true;
            Perform(cause);
        }
        if (_actuated && !held) Release(cause);
    }

    void Press(InputBinding? cause)
    {
        _actuated = true;
        _pressedFrame = Time.FrameCount;
        _holdStart = Time.UnscaledTime;
        _holdPerformed = false;
        if (Type == InputActionType.PassThrough)
        {
            Perform(cause);
            return;
        }
        Raise(Started, InputActionPhase.Started, cause);
        // With a hold time set, performing is left to the timer check in Evaluate.
        if (HoldSeconds is null) Perform(cause);
    }

    void Perform(InputBinding? cause)
    {
        _performedFrame = Time.FrameCount;
        Raise(Performed, InputActionPhase.Performed, cause);
    }

    void Release(InputBinding? cause)
    {
        _actuated = false;
        _releasedFrame = Time.FrameCount;
        if (Type == InputActionType.PassThrough)
        {
            Perform(cause);
            Phase = InputActionPhase.Waiting;
            return;
        }
        // Handlers see Canceled; afterwards the phase rests at Waiting.
        Raise(Canceled, InputActionPhase.Canceled, cause);
        Phase = InputActionPhase.Waiting;
    }

    void Raise(Action<CallbackContext>? handlers, InputActionPhase phase, InputBinding? cause)
    {
        Phase = phase;
        if (handlers is null) return;
        // A throwing handler is logged, so the remaining steps of Evaluate still run.
        try
        {
            handlers(new CallbackContext(this, phase, cause));
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}

/// <summary>Reads the interactions text of an action or binding ("hold(duration=0.4)", "press").</summary>
internal static class InteractionParser
{
    public const float DefaultHoldSeconds = 0.4f;

    /// <summary>
    /// The first part that starts with "hold" decides; null means there is none.
    /// "press;hold(duration=0.25)" gives 0.25, while a missing, negative or unreadable duration
    /// gives the default.
    /// </summary>
    public static float? HoldDuration(string interactions)
    {
        foreach (var part in interactions.Split(',', ';'))
        {
            string p = part.Trim();
            if (!p.StartsWith("hold", StringComparison.OrdinalIgnoreCase)) continue;
            int eq = p.IndexOf("duration=", StringComparison.OrdinalIgnoreCase);
            if (eq < 0) return DefaultHoldSeconds;
            string value = p[(eq + "duration=".Length)..].TrimEnd(')', ' ');
            int comma = value.IndexOf(',');
            if (comma >= 0) value = value[..comma];
            return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s >= 0f
                ? s
                : DefaultHoldSeconds;
        }
        return null;
    }
}
