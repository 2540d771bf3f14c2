namespace Engine;

/// <summary>
/// A routine that runs over frames, owned by a component and stopped with it. It may yield null (next frame),
/// a <see cref="Wait"/>, another routine or enumerator (run to its end), a <see cref="SceneOperation"/> or a
/// <see cref="Task"/> (until done).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Frames = new();
    internal object? Waiting;
    internal double WaitUntilTime;
    internal bool WaitRealtime;

    internal Routine(Component? owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Things a routine can wait for.</summary>
public sealed class Wait
{
    internal enum Kind { Seconds, RealSeconds, Until, While }

    internal Kind What;
    internal float Seconds;
    internal Func<bool>? Condition;

    public static Wait ForSeconds(float seconds) => new() { What = Kind.Seconds, Seconds = seconds };
    public static Wait ForSecondsRealtime(float seconds) => new() { What = Kind.RealSeconds, Seconds = seconds };
    public static Wait Until(Func<bool> condition) => new() { What = Kind.Until, Condition = condition };
    public static Wait While(Func<bool> condition) => new() { What = Kind.While, Condition = condition };
}
