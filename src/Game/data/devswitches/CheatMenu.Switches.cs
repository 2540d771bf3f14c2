using Engine;

/// <summary>
/// The developer panel's switches, which the save document, the level looks and the meta screen read. They
/// sit on this floor because those readers are below the panel; the panel itself (devtools) sets them. They
/// live for the process and are never saved; a build that is not a development build never loads the panel,
/// so they keep off, off and 0 there.
/// </summary>
public partial class CheatMenu
{
    static CheatMenu() => EngineRuntime.RegisterReset(ResetSwitches);

    /// <summary>Every ball counts as unlocked.</summary>
    public static bool UnlockAllDebug { get; set; }

    /// <summary>The meta screen shows its developer button that marks the next machine part reached.</summary>
    public static bool ShowUnlockPartsDebug { get; set; }

    /// <summary>A location look (1 to 13) that replaces every level's own; 0 keeps the level's.</summary>
    public static int LocationTypeDebug { get; set; }

    static void ResetSwitches()
    {
        UnlockAllDebug = false;
        ShowUnlockPartsDebug = false;
        LocationTypeDebug = 0;
    }
}
