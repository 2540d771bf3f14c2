/*
 * Runs the whole game and drives the settings and pause panel through clicks and key presses, then
 * checks the clock, the save data, the mixer and the drawn labels. Each test starts its own game
 * through SettingsGame. Tests that need a race call StartRace, while the others make the HUD's
 * settings button visible by hand. OpenPanel then waits for the panel to take input, and the tests
 * take a null Panel as the sign that it has closed. The relaunch test starts two games in turn on
 * one data directory.
 */
using Engine;
using Engine.Audio;
using Game.Core;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Screens;

/// <summary>
/// The settings and pause panel in the whole game: the pause button freezes the race's clock and the back key
/// resumes it; the music and sound switches mute the mixer and survive a relaunch; bad names are refused.
/// </summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Looked up on every use, because a test may start a second game with a new HUD, as the
    /// relaunch test does.
    /// </summary>
    static GameHudManager Hud => GameHudManager.Instance!;
    static SettingsScreen? Panel => UIScreenLayout.FindScreen<SettingsScreen>();

    static bool Shown(string name) => SceneManager.FindObject(name) is not null;

    /// <summary>
    /// Waits for the canvas group to become interactable, not just for the panel to exist, because
    /// a panel that is still opening ignores the back key.
    /// </summary>
    static void OpenPanel(GameDriver driver, string button)
    {
        driver.Click(button);
        Assert.True(driver.Until(() => Panel is { } p && p._canvasGroup!.Interactable, 120), "The panel never became interactable.");
    }

    /// <summary>
    /// The 0.5 row tells a panel that restores the earlier time scale from one that simply sets it
    /// back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_pause_button_freezes_the_race_clock_and_back_resumes_it_at_its_old_speed(float speed)
    {
        using var driver = SettingsGame.Start();
        Assert.False(Shown("PauseButton"));
        Assert.False(Shown("SettingsButton"));
        SettingsGame.StartRace(driver);
        Assert.True(Shown("PauseButton"));
        Assert.False(Shown("SettingsButton"));
        Assert.Equal(SettingsScreen.Mode.Pause, Hud.SettingsButtonMode);
        // Set once the race runs and before the panel opens, so that this is the speed the panel
        // finds and has to bring back.
        Time.TimeScale = speed;

        OpenPanel(driver, "PauseButton");
        Assert.Equal(SettingsScreen.Mode.Pause, Panel!.CurrentMode);
        Assert.Contains(driver.DrawnLabels(), l => l.Text == SettingsScreen.PauseTitle);
        var player = LevelHandler.Instance!.BallsHandler.Player!;
        // Both values are sampled after the pause has taken hold, so they can be compared exactly.
        // A clock still running at half speed would be a whole second ahead after the two-second
        // wait.
        float clock = Time.TimeSinceStart, travelled = player.ElapsedDistance;
        driver.Seconds(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(clock, Time.TimeSinceStart);
        Assert.Equal(travelled, player.ElapsedDistance);

        driver.PressKey(Key.Escape);
        Assert.True(driver.Until(() => Panel is null, 120), "Back did not close the pause panel.");
        Assert.Equal(speed, Time.TimeScale);
        driver.Seconds(1f);
        // The bound is well below the second just played: the clock must gain more than 0.4 s at
        // speed 1 and more than 0.2 s at speed 0.5.
        Assert.True(Time.TimeSinceStart > clock + 0.4f * speed);
        Assert.True(GameManager.Instance!.IsLevelRunning);
    }

    [Fact]
    public void Escape_during_a_race_pauses_it_and_the_next_escape_resumes()
    {
        using var driver = SettingsGame.Start();
        SettingsGame.StartRace(driver);
        driver.PressKey(Key.Escape);
        Assert.True(driver.Until(() => Panel is { Interactable: true }, 120), "Escape did not open the pause panel.");
        Assert.Equal(SettingsScreen.Mode.Pause, Panel!.CurrentMode);
        Assert.Equal(0f, Time.TimeScale);
        driver.Seconds(0.5f); // the panel hears back once its opening animation is over

        driver.PressKey(Key.Escape);
        Assert.True(driver.Until(() => Panel is null, 120), "Escape did not close the pause panel.");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.Instance!.IsLevelRunning);
    }

    [Fact]
    public void Back_during_the_opening_animation_is_swallowed_and_the_panel_stays()
    {
        using var driver = SettingsGame.Start();
        SettingsGame.StartRace(driver);
        driver.Click("PauseButton");
        // Waits only until the panel exists, so that the key press lands while it is still
        // opening. OpenPanel would wait too long for this.
        Assert.True(driver.Until(() => Panel is not null, 60));
        driver.PressKey(Key.Escape);
        // Gives a close that was wrongly accepted time to finish, so a panel still present
        // afterwards shows that the key was dropped and not queued.
        driver.Seconds(1f);
        Assert.NotNull(Panel);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Music_and_sound_switches_mute_the_mixer_and_stay_off_after_a_relaunch()
    {
        // Both launches share this directory, and the random suffix keeps it apart from other
        // runs, so the second game can find only what the first one saved.
        var dataDir = Path.Combine(Path.GetTempPath(), "dr-settings-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The block ends the first game before the second starts, as both use the same static
            // instances.
            using (var first = SettingsGame.Start(dataDir))
            {
                Hud.IsSettingsButtonVisible = true; // as the meta screen shows it
                OpenPanel(first, "SettingsButton");
                Assert.Equal(SettingsScreen.Mode.Settings, Panel!.CurrentMode);
                Assert.True(Panel._bgmToggle!.IsOn && Panel._sfxToggle!.IsOn);
                first.Click(DownhillRivals.Content.Screens.SettingsScreenScene.MusicToggle);
                first.Click(DownhillRivals.Content.Screens.SettingsScreenScene.SoundToggle);
                first.Frames(2);
                AssertMuted(true, true);
                first.Click(DownhillRivals.Content.Screens.SettingsScreenScene.CloseButton);
                Assert.True(first.Until(() => Panel is null, 120));
                // The master switch (the developer panel's) is kept under its own key.
                global::UI.SoundButtonController.DebugToggle();
                // The master switch silences the listener as a whole, apart from the music and
                // sound flags that AssertMuted reads.
                Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
                first.Quit();
            }

            using var second = SettingsGame.Start(dataDir);
            AssertMuted(true, true);
            // The fallback of 1 makes a missing key fail the check, so only a stored 0 passes.
            Assert.Equal(0, Prefs.GetInt(global::UI.SoundButtonController.TAG, 1));
            Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
            Hud.IsSettingsButtonVisible = true;
            OpenPanel(second, "SettingsButton");
            Assert.False(Panel!._bgmToggle!.IsOn);
            Assert.False(Panel._sfxToggle!.IsOn);
            second.Click(DownhillRivals.Content.Screens.SettingsScreenScene.MusicToggle);
            second.Frames(2);
            // Only the music comes back, which shows that the two switches are independent after
            // loading too.
            AssertMuted(false, true);
        }
        finally
        {
            // The second game is disposed when the try block ends, before this delete. A directory
            // that still cannot be removed does not fail the test.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Follows each flag through three layers: the save data, the audio manager and the mixer's
    /// volume. A switch that is stored but never applied fails here, and so does one that is
    /// applied but never stored.
    /// </summary>
    static void AssertMuted(bool music, bool sfx)
    {
        var save = GameSaveData.Instance!;
        Assert.Equal((music, sfx), (save.MuteMusic, save.MuteSfx));
        var manager = Kora.VarodIredore.VarodIredore.Instance!;
        Assert.Equal((music, sfx), (manager.MuteMusic, manager.MuteSfx));
        var mixer = manager.Mixer!;
        Assert.True(mixer.GetFloat(Kora.VarodIredore.VarodIredore.BgmVolumeKey, out var bgm));
        Assert.True(mixer.GetFloat(Kora.VarodIredore.VarodIredore.SfxVolumeKey, out var fx));
        // Compares in both directions: a muted channel must be at -79 or lower, and an unmuted one
        // must be above it.
        Assert.Equal(music, bgm <= -79f);
        Assert.Equal(sfx, fx <= -79f);
    }

    /// <summary>
    /// Each row holds the typed text, the expected message (null when the name is accepted) and the
    /// name stored afterwards. Outer spaces are trimmed, so three spaces count as empty, while the
    /// 20 characters of the long name exceed the limit of 16. Refused names leave "Rookie" in
    /// place.
    /// </summary>
    public static TheoryData<string, string?, string> Names => new()
    {
        { "Zoe", null, "Zoe" },
        { "  Max Power  ", null, "Max Power" },
        { "   ", SettingsScreen.EmptyNameMessage, "Rookie" },
        { "AVeryLongRacerName42", SettingsScreen.LongNameMessage, "Rookie" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_stored_only_when_it_is_one_to_sixteen_characters(string typed, string? message, string stored)
    {
        using var driver = SettingsGame.Start();
        GameSaveData.Instance!.PlayerName = "Rookie";
        Hud.IsSettingsButtonVisible = true;
        OpenPanel(driver, "SettingsButton");
        var field = Panel!._playerName!;
        Assert.Equal("Rookie", field.Text);
        driver.Click(DownhillRivals.Content.Screens.SettingsScreenScene.NameField);
        // Six presses, one for each letter of "Rookie", empty the field so that the typed text
        // stands alone.
        for (int i = 0; i < 6; i++) driver.PressKey(Key.Backspace);
        driver.Type(typed);
        driver.PressKey(Key.Enter);
        driver.Frames(2);
        var labels = driver.DrawnLabels();
        if (message is null) Assert.DoesNotContain(labels, l => l.Text == SettingsScreen.EmptyNameMessage || l.Text == SettingsScreen.LongNameMessage);
        else Assert.Contains(labels, l => l.Text == message);

        // The stored name is checked only after closing with this button, since leaving with back
        // discards the edit.
        driver.Click(DownhillRivals.Content.Screens.SettingsScreenScene.CloseButton);
        Assert.True(driver.Until(() => Panel is null, 120));
        Assert.Equal(stored, GameSaveData.Instance!.PlayerName);
    }

    [Fact]
    public void A_name_typed_and_left_with_back_is_not_stored()
    {
        using var driver = SettingsGame.Start();
        GameSaveData.Instance!.PlayerName = "Rookie";
        Hud.IsSettingsButtonVisible = true;
        OpenPanel(driver, "SettingsButton");
        driver.Click(DownhillRivals.Content.Screens.SettingsScreenScene.NameField);
        // The old name is not erased first. That does not matter here, because any stored edit
        // would differ from "Rookie".
        driver.Type("Zed");
        driver.PressKey(Key.Enter);
        driver.PressKey(Key.Escape);
        Assert.True(driver.Until(() => Panel is null, 120));
        Assert.Equal("Rookie", GameSaveData.Instance!.PlayerName);
    }

    /// <summary>
    /// An unknown answer (null) hides the button just as false does; only true shows it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_consent_button_shows_only_where_consent_applies_and_withdraws_it(bool? applicable, bool shown)
    {
        using var driver = SettingsGame.Start();
        // Changed after start-up but before the panel opens, so the panel has to go by the value
        // current at that time.
        DownhillRivals.Sdk.Vornex.StandIn.Settings.GdprApplicable = applicable;
        Hud.IsSettingsButtonVisible = true;
        OpenPanel(driver, "SettingsButton");
        Assert.Equal(shown, Shown(DownhillRivals.Content.Screens.SettingsScreenScene.ConsentButton));
        Assert.StartsWith("v", BuildInfo.FormatedVersion);
        Assert.Contains(driver.DrawnLabels(), l => l.Text == BuildInfo.FormatedVersion);
        // The version label is checked in all three rows; only the row with a button goes on to
        // withdraw consent.
        if (!shown) return;
        driver.Click(DownhillRivals.Content.Screens.SettingsScreenScene.ConsentButton);
        driver.Frames(2);
        Assert.False(Shown(DownhillRivals.Content.Screens.SettingsScreenScene.ConsentButton));
        Assert.True(DownhillRivals.Sdk.Vornex.StandIn.ConsentRevoked);
    }

    [Fact]
    public void The_pause_panel_never_offers_the_consent_button()
    {
        using var driver = SettingsGame.Start();
        // The same value shows the button in the settings panel, so its absence below comes from
        // the pause mode.
        DownhillRivals.Sdk.Vornex.StandIn.Settings.GdprApplicable = true;
        SettingsGame.StartRace(driver);
        OpenPanel(driver, "PauseButton");
        Assert.False(Shown(DownhillRivals.Content.Screens.SettingsScreenScene.ConsentButton));
    }
}
