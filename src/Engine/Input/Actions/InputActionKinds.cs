namespace Engine.InputActions;

/// <summary>How an action reacts to its controls.</summary>
public enum InputActionType
{
    /// <summary>Started and performed when a control is pressed, canceled when the last one is released.</summary>
    Button,
    /// <summary>Started when actuated, performed whenever the value changes, canceled when it returns to rest.</summary>
    Value,
    /// <summary>Performed on every change of any bound control, never started or canceled by actuation.</summary>
    PassThrough,
}

public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }

/// <summary>The kind of device a binding path names.</summary>
public enum InputDeviceKind { Keyboard, Gamepad, Pointer }
