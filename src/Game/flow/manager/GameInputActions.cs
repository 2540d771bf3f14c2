using System.Collections;
using Engine.InputActions;

/// <summary>
/// The game's own input actions: one document with a "Player" map. The map holds no actions yet; the flow
/// still switches it on for the race and off around it, so actions added later follow the race.
/// </summary>
public sealed class GameInputActions : IEnumerable<InputAction>, IDisposable
{
    internal const string Json = """
        {
            "name": "GameInputActions",
            "maps": [
                {
                    "name": "Player",
                    "id": "6f1c2d9a-4b3e-4f7a-9c5d-2e8b1a7f3c40",
                    "actions": [],
                    "bindings": []
                }
            ],
            "controlSchemes": []
        }
        """;

    readonly InputActionMap _player;

    public GameInputActions()
    {
        Asset = InputActionAsset.FromJson(Json);
        _player = Asset.FindActionMap("Player", throwIfNotFound: true)!;
    }

    public InputActionAsset Asset { get; }

    public InputBinding? bindingMask
    {
        get => Asset.BindingMask;
        set => Asset.BindingMask = value;
    }

    public IReadOnlyList<InputDeviceKind>? devices
    {
        get => Asset.Devices;
        set => Asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => Asset.ControlSchemes;

    public PlayerActions Player => new(this);

    public bool Contains(InputAction action) => Asset.Contains(action);

    public void Enable() => Asset.Enable();

    public void Disable() => Asset.Disable();

    public void Dispose() => Asset.Dispose();

    public IEnumerator<InputAction> GetEnumerator() => Asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Callbacks of the "Player" map's actions (it has none yet).</summary>
    public interface IPlayerActions;

    /// <summary>A light view over the "Player" map.</summary>
    public readonly struct PlayerActions(GameInputActions wrapper)
    {
        public InputActionMap Get() => wrapper._player;

        public bool enabled => wrapper._player.Enabled;

        public void Enable() => wrapper._player.Enable();

        public void Disable() => wrapper._player.Disable();

        public void SetCallbacks(IPlayerActions? callbacks) => wrapper.PlayerCallbacks = callbacks;
    }

    internal IPlayerActions? PlayerCallbacks { get; private set; }
}
