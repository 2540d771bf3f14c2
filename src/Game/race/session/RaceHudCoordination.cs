using Kestrel.UI;

namespace Game.Core;

/// <summary>
/// What the race asks of the main HUD: the money and balls counters and the settings button make way for
/// the race's own HUD while a level runs and come back when the level scene goes.
/// </summary>
internal static class RaceHudCoordination
{
    public const int MoneyIndex = 0;
    public const int BallsIndex = 1;

    public static void HideForRace()
    {
        SetCountersActive(false);
        SetSettingsButtonVisible(false);
    }

    public static void RestoreAfterRace()
    {
        SetCountersActive(true);
        SetSettingsButtonVisible(true);
    }

    static void SetCountersActive(bool active)
    {
        // A level raced on its own (tests, benchmarks) has no main HUD: nothing to hide.
        if (Engine.SceneManager.FindFirst<HudManager>() is not { } hud) return;
        var controls = hud._currencyControls;
        for (int i = MoneyIndex; i <= BallsIndex && i < controls.Count; i++)
            if (controls[i]) controls[i].SceneObject.SetActive(active);
    }

    /// <summary>
    /// HOOK (settings button): the game HUD's settings/pause buttons are hidden during the race through
    /// GameHudManager.IsSettingsButtonVisible, which is not in this branch yet; set it here once it exists.
    /// </summary>
    static void SetSettingsButtonVisible(bool visible) { _ = visible; }
}
