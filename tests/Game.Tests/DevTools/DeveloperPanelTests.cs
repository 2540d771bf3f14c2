using System.Numerics;
using System.Text.Json;
using DownhillRivals;
using DownhillRivals.Content.Scenes;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Manager;
using Kestrel;
using Kestrel.UI;
using TestSupport;
using DownhillRivals.Sdk;

namespace Game.Tests.DevTools;

/// <summary>
/// The developer panel of a development build, through the whole game: opened with F1 (or the corner long
/// press), every row driven by pointer taps and typing, with the stand-in meta screen whose play button starts
/// the next race.
/// </summary>
public sealed class DeveloperPanelTests : IDisposable
{
    /// <summary>
    /// Set by Start, or directly by the test of the player build. It stays null if a test fails
    /// before that, which is why Dispose checks it.
    /// </summary>
    GameDriver _driver = null!;

    public void Dispose() => _driver?.Dispose();

    static CheatMenu? Menu => SceneManager.FindFirst<CheatMenu>();
    static GameSaveData Save => GameSaveData.Instance!;

    /// <summary>
    /// Brings the game to the point where the panel can be used. The waits go in order: the startup
    /// run, then the splash screen, counted as present even while inactive, and last the menu,
    /// which is awaited only in a development build.
    /// </summary>
    void Start(int levelIndex = 0, bool development = true, int width = 540, int height = 960)
    {
        // The hook has to be in place before the game starts. It runs while the host is set up and
        // writes the level index straight into the save, which must exist by then.
        _driver = GameDriver.StartGame(development: development, width: width, height: height,
            before: () => GameComposition.ExtendHost = _ => GameSaveData.Instance!.LevelIndex = levelIndex);
        // The list is static and would still hold the screens of an earlier test, while MetaShown
        // and the refusal test rely on its count.
        StubScreens.Shown.Clear();
        StubScreens.RegisterMeta();
        Assert.True(_driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
        Assert.True(_driver.Until(() => SceneManager.FindFirst<TemporaryAppSplash>(includeInactive: true) is null, 600));
        if (development) Assert.True(_driver.Until(() => Menu is not null, 60));
    }

    /// <summary>
    /// Asks whether the card is really on the screen, which is checked apart from the menu's own
    /// IsActive.
    /// </summary>
    bool PanelDrawn => _driver.IsDrawn("Card");

    void Open()
    {
        _driver.PressKey(Key.F1);
        _driver.Frames(1);
        Assert.True(Menu!.IsActive);
        Assert.True(PanelDrawn);
    }

    /// <summary>
    /// Replaces the text of the level field. Eight backspaces clear up to eight characters, so a
    /// longer text would leave a rest in front of the new one. Enter ends the typing, but the level
    /// changes only with Apply.
    /// </summary>
    void TypeLevel(string text)
    {
        _driver.Click(CheatPanelScene.LevelField);
        for (int i = 0; i < 8; i++) _driver.PressKey(Key.Backspace);
        _driver.Type(text);
        _driver.PressKey(Key.Enter);
    }

    /// <summary>
    /// Presses the apply button and runs two frames so that its effects are there when the caller
    /// checks them. A refused level leaves the panel open, so this does not assert that it closed.
    /// </summary>
    void Apply()
    {
        _driver.Click(CheatPanelScene.ApplyButton);
        _driver.Frames(2);
    }

    /// <summary>
    /// Waits for the given number of meta screens since Start, with one present now. Earlier ones
    /// stay in the list, so a caller that expects a new screen after a restart must pass 2, not 1.
    /// </summary>
    bool MetaShown(int count) => _driver.Until(() => StubScreens.Shown.Count >= count && UIScreenLayout.FindScreen<MetaGameScreen>() is not null, 300);

    /// <summary>The stand-in meta screen's play button loads the next level; true once its race session is there.</summary>
    bool PlayNext()
    {
        // A tap needs a drawn target, so the button is awaited first. The session is only reported
        // back, and the caller has to assert it.
        Assert.True(_driver.Until(() => _driver.IsDrawn(StubScreens.PlayButton), 120));
        _driver.Click(StubScreens.PlayButton);
        return _driver.Until(() => GameManager.Instance!.LevelLoader?.CurrentSession is { IsInitialized: true }, 600);
    }

    [Fact]
    public void F1_opens_the_panel_and_pauses_the_game_and_the_close_button_resumes_it()
    {
        Start();
        Assert.True(_driver.Logged(LogLevel.Info, CheatMenu.StartupMessage));
        Assert.False(PanelDrawn);
        Assert.Equal(1f, Time.TimeScale);

        Open();
        Assert.Equal(0f, Time.TimeScale);
        // Time.TimeSinceStart follows the time scale: half a second of frames leaves it unchanged
        // while the panel is open and moves it on after closing.
        float gameTime = Time.TimeSinceStart;
        _driver.Seconds(0.5f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        // The panel counts levels from 1, so the stored index 0 is shown as level 1.
        Assert.Contains(_driver.DrawnLabels(), l => l.Text == "Now on level 1");

        _driver.Click(CheatPanelScene.CloseButton);
        _driver.Frames(1);
        Assert.False(Menu!.IsActive);
        Assert.False(PanelDrawn);
        Assert.Equal(1f, Time.TimeScale);
        _driver.Seconds(0.5f);
        Assert.True(Time.TimeSinceStart > gameTime);
    }

    [Fact]
    public void Back_closes_the_open_drop_down_first_then_the_panel_and_nothing_behind_it()
    {
        Start(levelIndex: 2);
        // The meta screen must already stand behind the panel, or the last check could not tell
        // whether Escape had reached it.
        Assert.True(MetaShown(1));
        Open();
        _driver.Click(CheatPanelScene.LocationDropdown);
        _driver.Frames(1);
        Assert.True(_driver.IsDrawn(Dropdown.BlockerName));

        // Each Escape closes one layer: the first takes the list and its blocker, the second the
        // panel.
        _driver.PressKey(Key.Escape);
        _driver.Frames(1);
        Assert.False(_driver.IsDrawn(Dropdown.BlockerName));
        Assert.True(Menu!.IsActive);

        _driver.PressKey(Key.Escape);
        _driver.Frames(1);
        Assert.False(Menu!.IsActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(UIScreenLayout.FindScreen<MetaGameScreen>()); // the screen behind heard nothing
    }

    [Fact]
    public void Closing_gives_back_the_pace_the_game_had_and_F1_while_open_keeps_the_edits()
    {
        Start();
        // With a scale of 1 this test could not tell giving back the old pace from simply setting
        // it to 1.
        Time.TimeScale = 0f; // paused by a screen before the panel opened
        Open();
        _driver.Click(CheatPanelScene.FpsToggle);
        // A second F1 must neither close the panel nor build its rows anew, which would lose the
        // toggle that was just set.
        _driver.PressKey(Key.F1);
        Assert.True(Menu!.IsActive);
        Assert.True(Menu._fps!.Value);
        _driver.Click(CheatPanelScene.CloseButton);
        _driver.Frames(1);
        Assert.False(Menu.IsActive);
        Assert.Equal(0f, Time.TimeScale);

        Open();
        Apply();
        Assert.Equal(1f, Time.TimeScale); // applying restarts the flow: every screen went
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(400, 1000)]
    public void The_open_panel_fits_the_window_with_every_row_labelled(int width, int height)
    {
        Start(width: width, height: height);
        Open();
        // Waits until the opening animation is over, so that the card is measured at its final
        // size.
        _driver.Seconds(CheatMenu.PopSeconds + 0.1f);
        var card = _driver.ScreenRectOf("Card");
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width && card.Y + card.Height <= height, $"{card.X},{card.Y} {card.Width}x{card.Height}");
        var labels = _driver.DrawnLabels().Where(l => l.Name == "Label").Select(l => l.Text).ToList();
        foreach (var row in new[] { "Level number", "Frame counter", "Unlock every ball", "Banner advert", "Location look", "Part unlock button" })
            Assert.Contains(row, labels);
    }

    [Fact]
    public void A_long_press_in_the_top_left_corner_opens_the_panel_and_one_elsewhere_does_not()
    {
        Start();
        // The same length of press as the one that works below, but at x 270, the middle of the
        // 540 wide window, so only the place can make it fail.
        _driver.Hold(new Vector2(270, 12), 1.3f);
        _driver.Frames(2);
        Assert.False(Menu!.IsActive);
        _driver.Hold(new Vector2(20, 20), 0.5f); // too short
        _driver.Frames(2);
        Assert.False(Menu!.IsActive);

        _driver.Hold(new Vector2(20, 20), 1.3f);
        _driver.Frames(2);
        Assert.True(Menu!.IsActive);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Applying_level_7_unloads_the_open_screens_stores_index_6_and_the_next_play_loads_it()
    {
        Start(levelIndex: 2);
        Assert.True(MetaShown(1));
        // Kept so that the screen after the restart can be told from this one by reference, since
        // both have the same type.
        var firstMeta = UIScreenLayout.FindScreen<MetaGameScreen>();
        Open();
        // The field opens with the current level, index 2 shown as 3.
        Assert.Contains(_driver.DrawnLabels(), l => l.Text == "3" && l.Name == "Text");

        TypeLevel("7");
        Apply();
        // The typed number counts from 1 and the save from 0, so 7 is stored as 6.
        Assert.Equal(6, Save.LevelIndex);
        Assert.False(Menu!.IsActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MetaShown(2));
        // The old and the new screen may both be listed for a while, so this waits until one is
        // left and it is not the first.
        Assert.True(_driver.Until(() => UIScreenLayout.Screens.Count == 1 && !ReferenceEquals(UIScreenLayout.Screens[0], firstMeta), 120));
        Assert.Equal("meta without input", StubScreens.Shown[^1]);

        Assert.True(PlayNext());
        Assert.Equal(6, GameManager.Instance!.LevelLoader!.CurrentSession!.LevelHandler.LevelIndex);
    }

    /// <summary>
    /// 0 and -3 are numbers but lie below 1; abc cannot be converted at all, so only that case also
    /// logs the format error.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("-3", false)]
    [InlineData("abc", true)]
    public void A_level_below_1_or_text_that_is_no_number_is_refused_on_the_panel_and_changes_nothing(string text, bool wrongFormat)
    {
        Start(levelIndex: 2);
        Assert.True(MetaShown(1));
        Open();
        // Changes a second row beside the bad level. The frame counter must stay off after Apply,
        // which shows that a refusal applies nothing, not even the valid rows.
        _driver.Click(CheatPanelScene.FpsToggle);
        TypeLevel(text);
        Apply();

        Assert.True(Menu!.IsActive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(_driver.DrawnLabels(), l => l.Name == CheatPanelScene.MessageLabel && l.Text == CheatMenu.LevelRefusedMessage);
        Assert.Equal(2, Save.LevelIndex);
        Assert.False(FPSDisplay.Instance!.Enabled);
        // Still only the first meta screen: the refusal did not restart the flow.
        Assert.Single(StubScreens.Shown);
        Assert.Equal(wrongFormat, _driver.Logged(LogLevel.Error, $"String \"{text}\" for type Int32 has wrong format."));

        // Reopening clears the message.
        _driver.Click(CheatPanelScene.CloseButton);
        Open();
        Assert.DoesNotContain(_driver.DrawnLabels(), l => l.Name == CheatPanelScene.MessageLabel && l.Text.Length > 0);
    }

    [Fact]
    public void The_location_Red_1_lights_the_world_at_once_and_dresses_the_next_level()
    {
        Start();
        Open();
        _driver.Click(CheatPanelScene.LocationDropdown);
        _driver.Frames(1);
        _driver.Click(Dropdown.OptionPrefix + "Red_1");
        // Picking the option already sets the switch, before Apply. The number 5 is the value of
        // Red_1.
        Assert.Equal(5, CheatMenu.LocationTypeDebug);
        Assert.Contains(_driver.DrawnLabels(), l => l.Name == "Caption" && l.Text == "Red_1");
        Apply();
        // Checked before any level is loaded, so the sky comes from Apply itself and not from the
        // next race.
        Assert.Equal("Sky_Red_1", RenderSettings.Current.SkyMaterial!.Name);
        Assert.True(MetaShown(1));

        Assert.True(PlayNext());
        var level = GameManager.Instance!.LevelLoader!.CurrentSession!.LevelHandler.ActiveLevel!;
        Assert.Equal(0, Save.LevelIndex);
        var renderers = new List<MeshRenderer>();
        level.SceneObject.GetComponentsInChildren(renderers);
        // Only renderers on the level layer wear the track material, so the others are left out of
        // the comparison.
        int layer = RenderLayers.NameToLayer(GameSettings.LevelLayerName);
        var onLayer = renderers.Where(r => r.SceneObject.Layer == layer).ToList();
        // Needed because Assert.All passes on an empty list, which would hide a level without such
        // renderers.
        Assert.NotEmpty(onLayer);
        Assert.All(onLayer, r => Assert.Equal("Track_Red_1", r.SharedMaterial!.Name));
        Assert.Equal("Sky_Red_1", RenderSettings.Current.SkyMaterial!.Name);
    }

    [Fact]
    public void Add_bucks_pays_100000_as_the_soft_income_debug_menu_and_the_counter_counts_up_over_half_a_second()
    {
        Start();
        int before = Save.GetCurrency(Currency.Money);
        Open();
        _driver.Click(CheatPanelScene.AddBucksButton);
        Assert.Equal(before + CheatMenu.BucksAmount, Save.GetCurrency(Currency.Money));
        // The save holds the full sum at once, while the counter on the screen follows. After 0.2
        // s it must be strictly between the old and the new balance, and after 0.6 s it must have
        // arrived. The panel is still open with a time scale of 0, so the count cannot depend on
        // game time.
        var counter = HudManager.Instance.GetCurrencyControl(0);
        _driver.Seconds(0.2f);
        Assert.InRange(counter.Value, before + 1, before + CheatMenu.BucksAmount - 1);
        _driver.Seconds(0.4f);
        Assert.Equal(before + CheatMenu.BucksAmount, counter.Value);
        // The values stand in the order amount, balance before the payment, placement.
        Assert.Contains($"soft_income {CheatMenu.BucksAmount},{before},{CheatMenu.BucksPlacement}", SentAnalytics());
    }

    [Fact]
    public void Next_level_counts_the_level_on_and_the_panel_shows_it()
    {
        Start(levelIndex: 4);
        Open();
        _driver.Click(CheatPanelScene.NextLevelButton);
        _driver.Frames(1);
        // The button raises the stored index from 4 to 5 without Apply, and both the label and the
        // level field then show 6.
        Assert.Equal(5, Save.LevelIndex);
        Assert.Contains(_driver.DrawnLabels(), l => l.Text == "Now on level 6");
        Assert.Contains(_driver.DrawnLabels(), l => l.Name == "Text" && l.Text == "6");
    }

    [Fact]
    public void The_frame_counter_reads_60_FPS_at_a_steady_60_and_the_switches_follow_the_toggles()
    {
        Start();
        // States the premise of the test: the backend's steps last a sixtieth of a second, so 60
        // is the only right reading.
        Assert.Equal(60, (int)MathF.Round(1f / _driver.Backend.FrameTime));
        Open();
        // One tap on each: the first three go on and the banner goes off, since it starts enabled.
        foreach (var toggle in new[] { CheatPanelScene.FpsToggle, CheatPanelScene.UnlockAllToggle, CheatPanelScene.UnlockPartsToggle, CheatPanelScene.BannerToggle })
            _driver.Click(toggle);
        Apply();
        Assert.True(CheatMenu.UnlockAllDebug);
        Assert.True(CheatMenu.ShowUnlockPartsDebug);
        // Nothing here unlocks epic_18 itself, so the answer comes from the switch that unlocks
        // all balls.
        Assert.True(Save.IsBallUnlocked("epic_18"));
        Assert.False(GameSettings.Instance!.IsBannerEnabled);

        _driver.Seconds(2.5f);
        Assert.True(FPSDisplay.Instance!.Enabled);
        Assert.Contains(_driver.DrawnLabels(), l => l.Text == "60 FPS");
    }

    [Fact]
    public void A_remote_configuration_cannot_make_a_development_build_and_a_player_build_has_no_panel()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "dr-devpanel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Written before the game starts, because the startup merges it. The second key serves as
        // evidence that the file was read.
        File.WriteAllText(Path.Combine(dataDir, RemoteConfigSource.FileName), "{\"IsDevelopmentBuild\": true, \"_startingMoney\": 275}");
        try
        {
            _driver = GameDriver.StartGame(dataDir);
            Assert.True(_driver.Until(() => GameComposition.StartupRun is { IsCompleted: true }, 600));
            _driver.Seconds(1f);
            Assert.Equal(275, GameSettings.Instance!.StartingMoney); // the merge ran
            // Together with the starting money of 275 this shows that the flag was passed over,
            // not that the file went unread.
            Assert.False(GameSettings.Instance.IsDevelopmentBuild);
            Assert.False(SceneManager.IsLoaded(CheatMenu.SceneName));
            Assert.Null(Menu);
            Assert.False(_driver.Logged(LogLevel.Info, CheatMenu.StartupMessage));

            // Both ways that open the panel in a development build are tried and must do nothing
            // here.
            _driver.PressKey(Key.F1);
            _driver.Hold(new Vector2(20, 20), 1.3f);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal((false, false, 0), (CheatMenu.UnlockAllDebug, CheatMenu.ShowUnlockPartsDebug, CheatMenu.LocationTypeDebug));
        }
        finally
        {
            // The driver goes before its directory is deleted, as it may still use files there.
            // Clearing the field keeps Dispose from disposing it a second time, and a directory
            // that cannot be deleted does not fail the test.
            _driver?.Dispose();
            _driver = null!;
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Turns each JSON line of the analytics journal into the event name, a space and its values
    /// joined by commas, in the order they were written. The frame number and the clock are left
    /// out because they differ between runs. A missing file means that nothing was sent and gives
    /// an empty list.
    /// </summary>
    static List<string> SentAnalytics()
    {
        string path = Vornex.StandIn.Journal.FilePath;
        var events = new List<string>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var values = doc.RootElement.EnumerateObject()
                .Where(p => p.Name is not ("event" or "frame" or "realtime"))
                .Select(p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText());
            // The query above is lazy and runs inside this Join, so it has to happen while the
            // parsed document is still open.
            events.Add(doc.RootElement.GetProperty("event").GetString() + " " + string.Join(",", values));
        }
        return events;
    }
}
