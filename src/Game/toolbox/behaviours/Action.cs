using Engine;

namespace ToolBox.Behaviours;

/// <summary>Work a state does while it is current.</summary>
public abstract class Action : Component
{
    public virtual void EnterAction() { }
    public virtual void Act() { }
    public virtual void ExitAction() { }
}

/// <summary>A question a transition asks each frame.</summary>
public abstract class Decision : Component
{
    public virtual void EnterDecision() { }
    public virtual bool Decide() => false;
    public virtual void ExitDecision() { }
}

/// <summary>Starting point for a new action: does nothing.</summary>
public class NewAction : Action;

/// <summary>Starting point for a new decision: always true.</summary>
public class NewDecision : Decision
{
    public override bool Decide() => true;
}

/// <summary>Where a state goes: the decisions' AND picks the true or the false targets.</summary>
[Serializable]
public struct Transition
{
    public Decision[] decision;
    public string[] trueStates;
    public string[] falseStates;
}
