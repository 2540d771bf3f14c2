/*
 * Plays the game in a real window and saves pictures of its screens for a person to look at. One
 * test launches the game, waits for the first level, then opens, photographs and closes each
 * screen in turn, first in the portrait window and then in the square one. Nothing compares the
 * pictures; the test checks only that all of them were saved. It ticks the engine loop itself, so
 * time passes only inside its waiting loops.
 */
using DownhillRivals;
using Engine;
using Engine.RaylibBackend;
using Kestrel;
using Kestrel.UI;

namespace Game.Tests.Screens;

/// <summary>
/// The fail screen, the settings and pause panels and the rate prompt drawn through the window backend, in
/// portrait (540 x 960) and square (1080 x 1080) windows. The pictures land in the test output's "visual" folder.
/// </summary>
public sealed class SettingsScreensVisualTests
{
    /// <summary>
    /// Decides when the attribute is constructed whether a display exists. Setting Skip makes the
    /// runner report the test as skipped instead of failed.
    /// </summary>
    sealed class DisplayFact : FactAttribute
    {
        public DisplayFact()
        {
            if (!DisplayCheck.HasDisplay()) Skip = "No display: run under xvfb-run -a to draw the screens.";
        }
    }

    static string OutputPath(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "visual");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [DisplayFact]
    public void The_fail_settings_pause_and_rate_screens_are_drawn_in_both_window_shapes()
    {
        // Engine state is static, so it is cleared before the start and again in the finally
        // block, where the backend is still open.
        EngineRuntime.Reset();
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-settings-visual-" + Guid.NewGuid().ToString("N")[..8]);
        using var backend = new RaylibBackend(540, 960, audio: false);
        try
        {
            var loop = EngineRuntime.Start(backend, new EngineOptions { DataDirectory = dataDir });
            GameComposition.Launch();
            // Measures unscaled time, so the wait also ends while the pause panel holds the time
            // scale at zero. The cap of 4000 ticks stops the loop if the clock does not advance.
            void Wait(float seconds)
            {
                float end = Time.UnscaledTime + seconds;
                for (int i = 0; i < 4000 && Time.UnscaledTime < end; i++) loop.Tick();
            }
            // Waits for a running level and for the splash to be gone, as the splash could
            // otherwise end up in the first picture.
            for (int i = 0; i < 4000 && !((GameManager.Instance?.IsLevelRunning ?? false) && SceneManager.FindFirst<TemporaryAppSplash>(true) is null); i++) loop.Tick();
            Wait(2.5f);
            var shots = new List<string>();
            foreach (var (w, h) in new[] { (540, 960), (1080, 1080) })
            {
                // The square window also shows the consent button of a region where consent applies.
                if (w != 540) { Raylib_cs.Raylib.SetWindowSize(w, h); DownhillRivals.Sdk.Vornex.StandIn.Settings.GdprApplicable = true; Wait(0.5f); }
                string size = $"{w}x{h}";
                FailScreen.Show(new FailScreen.Input { ShowSkipButton = true, ShowInterstitial = false });
                Wait(1.5f);
                Shot(backend, $"fail-{size}.png", shots);
                UIScreenLayout.FindScreen<FailScreen>()!.Close(null);
                // Lets the closing screen go before the next one opens, so that they do not
                // overlap in a picture.
                Wait(1f);
                foreach (var mode in new[] { SettingsScreen.Mode.Settings, SettingsScreen.Mode.Pause })
                {
                    SettingsScreen.Show(new SettingsScreen.Input { Mode = mode });
                    Wait(1f);
                    Shot(backend, $"settings-{mode.ToString().ToLowerInvariant()}-{size}.png", shots);
                    UIScreenLayout.FindScreen<SettingsScreen>()!.Close(null);
                    Wait(1f);
                }
                RateAppScreen.Show(new RateAppScreen.Input());
                Wait(4f);
                Shot(backend, $"rate-{size}.png", shots);
                UIScreenLayout.FindScreen<RateAppScreen>()!.Close(null);
                Wait(1.5f);
                // Taken after the rate screen has closed, to catch the pop-up that may follow it.
                // The pop-up is then dismissed so that it does not stay over the next shape's
                // pictures.
                Shot(backend, $"rate-popup-{size}.png", shots);
                DownhillRivals.Sdk.Vornex.StandIn.RatePopup?.Dismiss();
                Wait(0.5f);
            }
            // Five pictures for each of the two shapes: fail, settings, pause, rate and rate
            // pop-up. Shot lists only those that were saved, so a failed save shows up as a lower
            // count.
            Assert.Equal(10, shots.Count);
        }
        finally
        {
            EngineRuntime.Reset();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static void Shot(RaylibBackend backend, string name, List<string> shots)
    {
        var path = OutputPath(name);
        if (backend.SaveScreenshot(path)) shots.Add(path);
    }
}
