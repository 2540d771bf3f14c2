/*
 * Holds the opponent names and exposes the most recently awakened instance through a static,
 * cleared on destruction or engine reset.
 */
using Engine;

namespace GameCore.Multiplayer;

/// <summary>The built-in opponent names of the level scene.</summary>
public sealed class Usernames : Component
{
    static Usernames? s_instance;

    static Usernames() => EngineRuntime.RegisterReset(static () => s_instance = null);

    public static Usernames? Instance => s_instance;

    internal string[] names = Array.Empty<string>();

    public IReadOnlyList<string> Names => names;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        // An older instance destroyed late must not clear a newer one.
        if (s_instance == this) s_instance = null;
    }
}
