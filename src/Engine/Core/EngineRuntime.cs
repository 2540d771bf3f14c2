using Engine.Backend;

namespace Engine;

/// <summary>
/// The process-wide entry to the running engine. Every static the engine or the game keeps is reachable from
/// here or registered with <see cref="RegisterReset"/>, so <c>Reset</c> gives the next test a clean slate.
/// This part is the ground floor: the run's options, its systems and the component model's state. The loop
/// that starts and ends runs (Loop/) and the backend (Backend/) add their parts from their own rooms.
/// </summary>
public static partial class EngineRuntime
{
    internal const string NotStartedMessage = "The engine is not started.";

    static CoreState? s_core;
    static IDisplay? s_display;
    static readonly List<Action> s_resets = new();

    public static bool IsRunning => s_core is not null;

    public static EngineOptions Options => Core.Options;

    /// <summary>The running engine's drawing surface (its backend, seen from below).</summary>
    public static IDisplay Display => s_display ?? throw new InvalidOperationException(NotStartedMessage);

    /// <summary>The component model's state of the running engine.</summary>
    internal static CoreState Core => s_core ?? throw new InvalidOperationException(NotStartedMessage);

    /// <summary>The system of a type, created on first use.</summary>
    public static T System<T>() where T : EngineSystem, new() => Core.Systems.Get<T>();

    public static T? FindSystem<T>() where T : EngineSystem => s_core?.Systems.Find<T>();

    /// <summary>Registers a reset for a static cache kept outside the loop; it stays registered for the process.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_resets) if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    /// <summary>Runs every registered reset (a failing one is reported and the others still run).</summary>
    static void RunResets()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets)
        {
            try { r(); }
            catch (Exception e) { Console.Error.WriteLine($"Reset failed: {e}"); }
        }
    }
}

/// <summary>What the component model keeps for one engine run: scenes, resources, live components, pending destruction, systems.</summary>
internal sealed class CoreState(EngineOptions options)
{
    public readonly EngineOptions Options = options;
    public readonly SceneState Scenes = new();
    public readonly ResourceState Resources = new();
    public readonly ComponentRegistry Registry = new();
    public readonly Destroyer Destroyer = new();
    public readonly SystemList Systems = new();
}
