namespace Engine.Tweening;

/// <summary>Entry point of the tweening room (filled in by the tweening work).</summary>
public static partial class Tween
{
    /// <summary>Kills the tweens whose id is <paramref name="id"/>; returns how many.</summary>
    public static int Kill(object id, bool complete = false) => 0;
}
