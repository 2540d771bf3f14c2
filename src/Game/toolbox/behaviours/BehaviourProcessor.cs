/*
 * Owns the states and moves between them. Start initialises every state and enters the first,
 * Update lets the current state run, and that state calls back into TransitionToState when a
 * transition picks a target.
 */
using Engine;

namespace ToolBox.Behaviours;

/// <summary>A state machine of action and decision components, started in its first state at its first frame.</summary>
public class BehaviourProcessor : Component
{
    static readonly System.Action s_nothing = static () => { };
    /// <summary>
    /// Starts from a no-op delegate so that raising it needs no null check.
    /// </summary>
    System.Action _onStateChange = s_nothing;
    internal State[] states = Array.Empty<State>();
    State? _currentState;
    int _statesCount;

    public event System.Action onStateChange
    {
        add => _onStateChange += value;
        remove => _onStateChange = (_onStateChange - value) ?? s_nothing;
    }

    public State? CurrentState => _currentState;

    protected override void Start()
    {
        _statesCount = states.Length;
        if (_statesCount == 0 || states[0] is null) return;
        // All states are initialised before any is entered, because an uninitialised one still has
        // StateIndex 0 and would be mistaken for the first state.
        for (int i = 0; i < _statesCount; i++) states[i].InitializeState(this, i);
        _currentState = states[0];
        _currentState.EnterState();
        _onStateChange();
    }

    protected override void Update() => _currentState?.UpdateState();

    public void TransitionToState(State next)
    {
        // A transition to the current state does nothing: no exit, no re-entry, no event.
        if (_currentState is not null && next.StateIndex == _currentState.StateIndex) return;
        _currentState?.ExitState();
        _currentState = next;
        next.EnterState();
        _onStateChange();
    }

    /// <summary>
    /// The first exact match wins, so a later state with a duplicate name cannot be reached by
    /// name.
    /// </summary>
    public State? FindState(string name)
    {
        foreach (var s in states) if (s.stateName == name) return s;
        return null;
    }
}
