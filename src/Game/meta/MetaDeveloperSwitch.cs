using Engine;

/// <summary>
/// The developer panel's switch for the meta screen's test-unlock button, until the panel carries it.
/// Only development builds look at it.
/// </summary>
public static class MetaDeveloperSwitch
{
    static bool s_showUnlockPartsDebug;

    static MetaDeveloperSwitch() => EngineRuntime.RegisterReset(static () => s_showUnlockPartsDebug = false);

    public static bool ShowUnlockPartsDebug
    {
        get => s_showUnlockPartsDebug;
        set => s_showUnlockPartsDebug = value;
    }
}
