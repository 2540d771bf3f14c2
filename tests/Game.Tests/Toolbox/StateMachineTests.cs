/*
 * Runs a BehaviourProcessor over small hand-made states and checks when it changes state. Each
 * frame the current state's actions act and its transitions are examined in order, each choosing
 * its true or false target from its decisions. A target equal to the current state changes nothing
 * and lets the next transition be examined. Counting actions and decisions record the calls so the
 * tests can read them afterwards.
 */
using Engine;
using TestSupport;
using ToolBox.Behaviours;

namespace Game.Tests.Toolbox;

public class StateMachineTests
{
    /// <summary>
    /// The base type is written in full because Action alone could also mean the System delegate.
    /// </summary>
    sealed class Count : ToolBox.Behaviours.Action
    {
        public int Acts, Enters, Exits;
        public override void Act() => Acts++;
        public override void EnterAction() => Enters++;
        public override void ExitAction() => Exits++;
    }

    /// <summary>
    /// Gives the answer the test has set and counts how often it was asked.
    /// </summary>
    sealed class Flag : Decision
    {
        public bool Answer;
        public int Asked;
        public override bool Decide() { Asked++; return Answer; }
    }

    static State StateOf(string name, ToolBox.Behaviours.Action action, params Transition[] transitions)
        => new() { stateName = name, actions = new[] { action }, transitions = transitions };

    static Transition To(string[] whenTrue, string[] whenFalse, params Decision[] decisions)
        => new() { decision = decisions, trueStates = whenTrue, falseStates = whenFalse };

    [Fact]
    public void Transitions_follow_their_decisions_and_a_self_target_lets_the_next_one_be_examined()
    {
        using var driver = GameDriver.StartEngine();
        var o = new SceneObject("brain");
        var idleAct = o.AddComponent<Count>();
        var runAct = o.AddComponent<Count>();
        var stay = o.AddComponent<Flag>();
        var go = o.AddComponent<Flag>();
        var always = o.AddComponent<NewDecision>();
        var processor = o.AddComponent<BehaviourProcessor>();
        // Idle first examines stay, whose targets are both Idle, and so always passes on to go,
        // which alone can lead to Run. Run has one transition without decisions, and both its
        // targets are Run, so it stays there whatever the result.
        processor.states = new[]
        {
            StateOf("Idle", idleAct, To(new[] { "Idle" }, new[] { "Idle" }, stay), To(new[] { "Run" }, new[] { "Idle" }, go)),
            StateOf("Run", runAct, To(new[] { "Run" }, new[] { "Run" })),
        };
        int changes = 0;
        processor.onStateChange += () => changes++;

        driver.Frames(2);
        Assert.Equal("Idle", processor.CurrentState!.StateName);
        // Entering the first state counts as a change, while the self-targets examined in these
        // two frames do not.
        Assert.Equal(1, changes);
        Assert.True(go.Asked >= 1, "the second transition is examined after the first kept the state");

        go.Answer = true;
        driver.Frames(1);
        Assert.Equal("Run", processor.CurrentState!.StateName);
        // Exactly one exit and one enter: staying in Idle earlier must not have called either.
        Assert.Equal(1, idleAct.Exits);
        Assert.Equal(1, runAct.Enters);
        driver.Frames(3);
        Assert.Equal("Run", processor.CurrentState!.StateName);
        Assert.True(runAct.Acts >= 3);
    }

    [Fact]
    public void A_state_without_transitions_disables_the_machine_with_its_message()
    {
        using var driver = GameDriver.StartEngine();
        var o = new SceneObject("brain");
        var act = o.AddComponent<Count>();
        var processor = o.AddComponent<BehaviourProcessor>();
        // No transitions are set, so the processor reports the state by name and disables itself.
        processor.states = new[] { new State { stateName = "Lost", actions = new ToolBox.Behaviours.Action[] { act } } };
        driver.Frames(2);
        Assert.False(processor.Enabled);
        Assert.True(driver.Logged(LogLevel.Error, "braindoesn't have Transitions in state: Lost"));
    }
}
