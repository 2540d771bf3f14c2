namespace Engine;

/// <summary>A component's own routines, filed with the routines.</summary>
public abstract partial class Component
{
    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);
}
