using System.Numerics;

namespace Engine.InputActions;

/// <summary>
/// A named thing the player can do, driven by its bindings. While enabled it is evaluated once per frame,
/// after input is read and before the components' Update, and raises <see cref="Started"/>,
/// <see cref="Performed"/> and <see cref="Canceled"/>. A press and release within one frame (the gamepad back
/// button arrives that way) still raises all three, in that order.
/// </summary>
public sealed partial class InputAction
{
    readonly List<InputBinding> _bindings = new();
    InputActionSystem? _system;
    bool _actuated;
    Vector2 _lastPosition;
    float _holdStart;
    bool _holdPerformed;

    public InputAction(string name, InputActionType type = InputActionType.Button, string? binding = null, string interactions = "")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Type = type;
        Interactions = interactions ?? "";
        HoldSeconds = InteractionParser.HoldDuration(Interactions);
        if (!string.IsNullOrEmpty(binding)) AddBinding(binding);
    }

    public string Name { get; }
    public Guid Id { get; init; } = Guid.NewGuid();
    public InputActionType Type { get; }
    public string ExpectedControlType { get; init; } = "";
    public string Interactions { get; }

    /// <summary>With a "hold" interaction: how long a press must last before the action performs.</summary>
    public float? HoldSeconds { get; }

    public InputActionMap? ActionMap { get; internal set; }
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    public bool Enabled { get; private set; }
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public event Action<CallbackContext>? Started;
    public event Action<CallbackContext>? Performed;
    public event Action<CallbackContext>? Canceled;

    int _pressedFrame = -1, _releasedFrame = -1, _performedFrame = -1;

    public bool IsPressed() => Enabled && _actuated;
    public bool WasPressedThisFrame() => Enabled && _pressedFrame == Time.FrameCount;
    public bool WasReleasedThisFrame() => Enabled && _releasedFrame == Time.FrameCount;
    public bool WasPerformedThisFrame() => Enabled && _performedFrame == Time.FrameCount;

    /// <summary>1 while a bound button is held, else 0.</summary>
    public float ReadValue() => IsPressed() ? 1f : 0f;

    /// <summary>The pointer position for position bindings.</summary>
    public Vector2 ReadVector2() => _lastPosition;

    public InputBinding AddBinding(string path, string groups = "")
    {
        var b = new InputBinding(path, Name, groups);
        AddBinding(b);
        return b;
    }

    internal void AddBinding(InputBinding binding)
    {
        if (!binding.IsComposite && !binding.Control.IsValid)
            Log.Warning($"Input binding '{binding.Path}' of action '{Name}' names no known control; it is ignored.");
        _bindings.Add(binding);
    }

    public void Enable()
    {
        var system = EngineRuntime.System<InputActionSystem>();
        if (Enabled && ReferenceEquals(_system, system)) return;
        _system = system;
        Enabled = true;
        Phase = InputActionPhase.Waiting;
        _actuated = false;
        _holdPerformed = false;
        system.Register(this);
    }

    public void Disable()
    {
        if (!Enabled) return;
        bool wasActive = _actuated && Phase is InputActionPhase.Started or InputActionPhase.Performed;
        Enabled = false;
        _actuated = false;
        _system?.Unregister(this);
        _system = null;
        if (wasActive) Raise(Canceled, InputActionPhase.Canceled, default);
        Phase = InputActionPhase.Disabled;
    }

    public override string ToString() => ActionMap is null ? Name : $"{ActionMap.Name}/{Name}";

    /// <summary>What a callback learns about the change that raised it.</summary>
    public readonly struct CallbackContext
    {
        internal CallbackContext(InputAction action, InputActionPhase phase, InputBinding? binding)
        {
            Action = action;
            Phase = phase;
            Binding = binding;
            Time = Engine.Time.UnscaledTime;
        }

        public InputAction Action { get; }
        public InputActionPhase Phase { get; }

        /// <summary>The binding whose control caused the change; null when the action was disabled.</summary>
        public InputBinding? Binding { get; }
        public string ControlPath => Binding?.Path ?? "";
        public float Time { get; }
        public bool Started => Phase == InputActionPhase.Started;
        public bool Performed => Phase == InputActionPhase.Performed;
        public bool Canceled => Phase == InputActionPhase.Canceled;
        public float ReadValue() => Action.ReadValue();
        public Vector2 ReadVector2() => Action.ReadVector2();
    }
}
