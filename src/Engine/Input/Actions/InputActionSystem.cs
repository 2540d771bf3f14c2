namespace Engine.InputActions;

/// <summary>Evaluates the enabled actions once per frame, before the components' Update.</summary>
internal sealed class InputActionSystem : EngineSystem
{
    readonly List<InputAction> _enabled = new();
    readonly List<InputAction> _evaluating = new();

    public override int Order => -1000;

    public void Register(InputAction action)
    {
        if (!_enabled.Contains(action)) _enabled.Add(action);
    }

    public void Unregister(InputAction action) => _enabled.Remove(action);

    public void CopyEnabled(List<InputAction> into) => into.AddRange(_enabled);

    public override void EarlyUpdate()
    {
        var input = (InputState.Current ?? throw new InvalidOperationException(EngineRuntime.NotStartedMessage));
        // A callback may enable or disable actions: walk a copy, skip what was disabled meanwhile.
        _evaluating.Clear();
        _evaluating.AddRange(_enabled);
        for (int i = 0; i < _evaluating.Count; i++)
        {
            var action = _evaluating[i];
            if (action.Enabled) action.Evaluate(input, action.ActionMap?.Asset);
        }
        _evaluating.Clear();
    }

    public override void Dispose() => _enabled.Clear();
}
