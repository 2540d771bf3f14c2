using Kestrel.UI;

namespace Game.Core;

/// <summary>
/// What the race asks of the main HUD: the money and balls counters make way for the race's own HUD while a
/// level runs and come back when the level scene goes (the settings button is the session's, see PauseButton).
/// </summary>
internal static class RaceHudCoordination
{
    public const int MoneyIndex = 0;
    public const int BallsIndex = 1;

    public static void HideForRace() => SetCountersActive(false);

    public static void RestoreAfterRace() => SetCountersActive(true);

    static void SetCountersActive(bool active)
    {
        // A level raced on its own (tests, benchmarks) has no main HUD: nothing to hide.
        if (Engine.SceneManager.FindFirst<HudManager>() is not { } hud) return;
        var controls = hud._currencyControls;
        for (int i = MoneyIndex; i <= BallsIndex && i < controls.Count; i++)
            if (controls[i]) controls[i].SceneObject.SetActive(active);
    }
}
