/*
 * Holds one state's actions and transitions and decides each frame where to go next. The processor
 * calls InitializeState first, which caches counts and turns target names into State references;
 * EnterState, UpdateState and ExitState then work from those.
 */
using Engine;

namespace ToolBox.Behaviours;

/// <summary>A state of a <see cref="BehaviourProcessor"/>: its actions and its outgoing transitions.</summary>
[Serializable]
public class State
{
    public int StateIndex { get; private set; }
    internal string stateName = "";
    internal Action[] actions = Array.Empty<Action>();
    internal Transition[] transitions = Array.Empty<Transition>();

    /// <summary>
    /// Indexed by transition, then by target; a null entry is a name that matched no state.
    /// </summary>
    State?[][] _trueStates = Array.Empty<State?[]>();
    State?[][] _falseStates = Array.Empty<State?[]>();
    BehaviourProcessor? _behaviour;
    /// <summary>
    /// Fixed by InitializeState and used as loop limits, so the authored arrays must not shrink
    /// afterwards.
    /// </summary>
    int _actionsCount, _transitionsCount;
    int[] _decisionsCount = Array.Empty<int>();

    public string StateName => stateName;

    public void InitializeState(BehaviourProcessor processor, int index)
    {
        _behaviour = processor;
        StateIndex = index;
        _actionsCount = actions.Length;
        _transitionsCount = transitions.Length;
        string owner = processor.SceneObject.Name;

        // Only the first element is checked. A failure disables the processor, yet initialisation
        // continues so that the tables below are still built. Null actions further on are skipped
        // at run time.
        if (_actionsCount == 0 || actions[0] is null)
        {
            Log.Error(owner + "doesn't have Actions in state: " + stateName);
            processor.Enabled = false;
        }
        if (_transitionsCount == 0 || transitions[0].decision is null)
        {
            Log.Error(owner + "doesn't have Transitions in state: " + stateName);
            processor.Enabled = false;
        }

        _decisionsCount = new int[_transitionsCount];
        _trueStates = new State?[_transitionsCount][];
        _falseStates = new State?[_transitionsCount][];
        for (int t = 0; t < _transitionsCount; t++)
        {
            var tr = transitions[t];
            _decisionsCount[t] = tr.decision?.Length ?? 0;
            _trueStates[t] = Resolve(processor, tr.trueStates);
            _falseStates[t] = Resolve(processor, tr.falseStates);
        }
    }

    /// <summary>
    /// A null list becomes an empty one, which Pick answers with null, so the machine stays put.
    /// </summary>
    static State?[] Resolve(BehaviourProcessor processor, string[]? names)
    {
        if (names is null) return Array.Empty<State?>();
        var resolved = new State?[names.Length];
        for (int i = 0; i < names.Length; i++) resolved[i] = processor.FindState(names[i]);
        return resolved;
    }

    public void EnterState()
    {
        // Actions enter before decisions, so a decision's EnterDecision can rely on what the
        // actions have set up.
        for (int i = 0; i < _actionsCount; i++) actions[i]?.EnterAction();
        for (int t = 0; t < _transitionsCount; t++)
            for (int d = 0; d < _decisionsCount[t]; d++) transitions[t].decision[d]?.EnterDecision();
    }

    public void ExitState()
    {
        for (int i = 0; i < _actionsCount; i++) actions[i]?.ExitAction();
        for (int t = 0; t < _transitionsCount; t++)
            for (int d = 0; d < _decisionsCount[t]; d++) transitions[t].decision[d]?.ExitDecision();
    }

    /// <summary>Runs the actions, then the transitions until one leaves this state.</summary>
    public void UpdateState()
    {
        for (int i = 0; i < _actionsCount; i++) actions[i]?.Act();
        for (int t = 0; t < _transitionsCount; t++)
        {
            // Starts true, so a transition without decisions always uses its true targets, and a
            // null decision counts as true. Answers of true and false give false and select the
            // false targets.
            bool result = true;
            for (int d = 0; d < _decisionsCount[t]; d++)
                result &= transitions[t].decision[d]?.Decide() ?? true; // every decision is asked
            var next = Pick(result ? _trueStates[t] : _falseStates[t]);
            // An empty list or an unknown name leaves the machine where it is.
            if (next is not null) _behaviour!.TransitionToState(next);
            // Once the state has changed, the remaining transitions belong to a state already
            // left. If the pick was this same state nothing changed, and the next transition is
            // tried.
            if (_behaviour!.CurrentState != this) return;
        }
    }

    /// <summary>The only target, or a random one of several (drawn over the whole list).</summary>
    static State? Pick(State?[] targets) => targets.Length switch
    {
        0 => null,
        1 => targets[0],
        _ => targets[ToolBox.Extensions.Extensions.Random.Next(targets.Length)],
    };
}
