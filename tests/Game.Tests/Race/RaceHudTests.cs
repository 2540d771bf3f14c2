/*
 * Checks what the race HUD shows against the state of the race behind it, and a few sounds,
 * haptics and scenery details as well. The first class starts a level directly through RaceDriver,
 * where a seed, settings or an idle level can be chosen and the flow to other screens is only
 * recorded. The second starts the whole game through GameDriver and waits for a running session,
 * because the counters, music and button feedback are checked there in the full game. Each test
 * owns its engine and disposes it, and most step frames by hand before reading a view.
 */
using System.Numerics;
using DownhillRivals.Audio;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Balls;
using Game.Content.Balls;
using Game.Core;
using Game.UI.Levels;
using Kestrel;
using Kestrel.HapticsPackage;
using Kestrel.UI;
using Kora.VarodIredore;
using TestSupport;

namespace Game.Tests.Race;

/// <summary>The race HUD on the UI toolkit: markers, gauge, name tags, level map, roulette values.</summary>
public class RaceHudTests
{
    const int RivalsLevel = 20; // level 21: seven rivals

    [Fact]
    public void Every_ball_has_a_marker_in_its_skin_colour_and_a_ball_that_falls_out_loses_it()
    {
        using var race = RaceDriver.Start(RivalsLevel);
        var bar = race.Session.ProgressBar!;
        var balls = race.Balls.AllBalls;
        Assert.True(balls.Count >= 8);
        Assert.Equal(balls.Count, bar.Markers.Count);
        foreach (var ball in balls)
        {
            var marker = bar.Markers[ball];
            Assert.Same(ball, marker.LinkedBall);
            // The skin's icon when it has one, else a disc of its main colour.
            var icon = GameSettings.Instance!.GetBallVisualSettings(ball.DataComponent.Id)?.Icon;
            var design = Array.Find(SkinCatalogue.All, d => d.Id == ball.DataComponent.Id);
            if (icon is not null) Assert.True(marker.ShowsIcon, ball.DataComponent.Id);
            else Assert.Equal(design.Main, marker.DiscColor);
        }
        // Stacked from top to bottom, no more than 6 units apart.
        var ys = balls.Select(b => bar.Markers[b].RectTransform!.AnchoredPosition.Y).ToList();
        // The step from one marker to the next is its height plus a gap, and the gap is the free
        // height shared out but capped at MaxGap. The stack is centred on zero: with 8 balls the
        // first sits at 3.5 steps, the last at -3.5, in the order of AllBalls.
        float h = bar.Markers[balls[0]].RectTransform!.SizeDelta.Y, rootHeight = bar._ballProgressItemsRoot!.Rect.Height;
        int n = balls.Count;
        float step = MathF.Min((rootHeight - h * (n - 1)) / (n - 1), BallsProgressBar.MaxGap) + h;
        for (int i = 0; i < n; i++) Assert.Equal(step * (n - 1) * 0.5f - step * i, ys[i], 3);

        race.UntilRaceStarts();
        race.Seconds(1f);
        var rival = balls.First(b => b != race.Player);
        var body = rival.GetComponent<Rigidbody>()!;
        // Knocked far off the track, it falls below the finish and is out.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, body.Velocity + new Vector3(0.01f, 0f, 0f)));
        // The push goes sideways because the cross product with the up axis is horizontal and at
        // right angles to the motion. The small X offset added to the velocity keeps that product
        // from being zero for a ball at rest, which could not be normalized.
        body.Velocity += side * 40f + Vector3.UnitY * 8f;
        Assert.True(race.Until(() => rival.DataComponent.IsOut, 20f), "The rival never fell out.");
        // The ball is out as soon as its data says so; the bar gets two more frames to drop the
        // marker from both its dictionary and the scene.
        race.Frames(2);
        Assert.False(bar.Markers.ContainsKey(rival));
        Assert.Equal(balls.Count - 1, bar.Markers.Count);
        Assert.Equal(balls.Count - 1, race.Driver.Find("Markers").Transform.ChildCount);
        // The bar fills with the player's share of the track.
        Assert.Equal(Math.Clamp(race.Player.Progress, 0f, 1f), bar.Value, 2);
    }

    /// <summary>
    /// The rows follow two straight lines: fill is 0.25 + 0.5 * value and the angle is 90 - 180 *
    /// value. A value of 0.1 thus gives 0.3 and 72 degrees, and a full gauge gives 0.75 and -90.
    /// The needle depends on direction, so it is hidden only in the row where the value rises.
    /// </summary>
    [Theory]
    // previous, value -> fill, small colour, needle shown, needle angle
    [InlineData(1f, 0.1f, 0.3f, true, true, 72f)]
    [InlineData(0.5f, 1f, 0.75f, false, false, -90f)]
    [InlineData(1f, 0.5f, 0.5f, false, true, 0f)]
    [InlineData(0.1f, 0f, 0.25f, true, true, 90f)]
    public void The_gauge_fills_a_half_ring_and_shows_the_needle_while_the_stamina_falls(float previous, float value, float fill, bool small, bool needle, float angle)
    {
        // The level is loaded but not run, so the two values fed in by hand are what the gauge is
        // judged on.
        using var race = RaceDriver.Start(0, run: false);
        var gauge = race.Session.StaminaBar!;
        // The first update only sets the value that the second is compared with; without it there
        // would be no known rise or fall.
        gauge.UpdateValue(previous);
        gauge.UpdateValue(value);
        Assert.Equal(fill, gauge.FillAmount, 3);
        Assert.Equal(small ? gauge._smallValueColor : gauge._normalValueColor, gauge.FillColor);
        Assert.Equal(needle, gauge.IsNeedleShown);
        Assert.Equal(angle, gauge.NeedleAngle, 1);
    }

    [Fact]
    public void Holding_the_run_button_drives_the_gauge_from_the_stamina()
    {
        // TestStamina gives round numbers: a gauge of 100 that loses 50 a second while pushing and
        // regains 25 a second.
        using var race = RaceDriver.Start(0, configure: RaceDriver.TestStamina);
        race.UntilRaceStarts();
        race.Seconds(1f);
        var gauge = race.Session.StaminaBar!;
        var stamina = race.Player.StaminaAttribute!;
        Assert.Equal(0.75f, gauge.FillAmount, 2);
        race.Driver.PointerDown(GameSession.ScreenPointOf(race.Session.RunButton!));
        // One second of pushing takes about 50 of 100, hence a share near 0.5; the range leaves
        // room for a few frames either way.
        race.Seconds(1f);
        float v = stamina.CurrentValue / stamina.MaxValue;
        Assert.InRange(v, 0.4f, 0.6f);
        Assert.Equal(0.25f + 0.5f * v, gauge.FillAmount, 2);
        Assert.True(gauge.IsNeedleShown);
        // One frame of pushing costs 50/60 of a point, which turns the needle 1.5 degrees, so the
        // margin of 3 allows the view to trail the stamina by two frames.
        Assert.InRange(gauge.NeedleAngle, v * -180f + 90f - 3f, v * -180f + 90f + 3f);
        // After 1.9 seconds in total about 95 points are spent, leaving roughly 0.05, low enough
        // for the small-value colour.
        race.Seconds(0.9f);
        Assert.Equal(gauge._smallValueColor, gauge.FillColor);
        race.Driver.PointerUp(GameSession.ScreenPointOf(race.Session.RunButton!));
        // Once the button is released the stamina climbs again, and a rising value hides the
        // needle.
        race.Seconds(0.5f);
        Assert.False(gauge.IsNeedleShown);
        Assert.False(race.Session.BoostButton!.ShowsActive);
    }

    [Fact]
    public void Name_tags_carry_the_rivals_flags_and_the_player_name_in_its_colour()
    {
        using var race = RaceDriver.Start(RivalsLevel);
        race.UntilRaceStarts();
        race.Frames(2);
        var tags = race.Session.NameTags!;
        Assert.Equal(race.Balls.AllBalls.Count, tags.Views.Count);
        foreach (var view in tags.Views)
        {
            var data = view.Ball!.DataComponent;
            Assert.True(view.IsShown);
            Assert.Equal(data.Name, view.NameText);
            if (data.IsPlayer)
            {
                Assert.False(view.IsFlagShown);
                Assert.Equal(tags.PlayerNameColor, view.NameColor);
            }
            else
            {
                Assert.True(view.IsFlagShown, data.Name);
                Assert.NotNull(data.CountryCode);
                // The flag must be the very picture the collection returns for the rival's country
                // code, not merely one that is equal to it.
                Assert.Same(FlagsCollection.Instance.GetFlag(data.CountryCode), view.Flag);
                Assert.Equal(Engine.Rendering.Color.White, view.NameColor);
            }
        }
        // The tags are drawn over the balls the camera sees.
        Assert.Contains(race.Driver.DrawnLabels(), l => l.Name == "Name" && l.Text == race.Player.DataComponent.Name);
    }

    [Fact]
    public void The_player_tag_vanishes_when_the_ball_finishes()
    {
        using var race = RaceDriver.Start(0);
        race.UntilRaceStarts();
        // Single throws unless there is exactly one tag, so this also requires that the player
        // races alone at level index 0. That is why no label called Name may remain drawn at the
        // end.
        var view = race.Session.NameTags!.Views.Single();
        Assert.True(view.IsShown);
        race.Driver.KeyDown(Key.Space);
        Assert.True(race.Until(() => race.Player.DataComponent.IsFinished, 60f), "The player never finished.");
        race.Driver.KeyUp(Key.Space);
        race.Frames(1);
        Assert.False(view.IsShown);
        Assert.DoesNotContain(race.Driver.DrawnLabels(), l => l.Name == "Name");
    }

    [Fact]
    public void The_level_map_shows_five_points_with_the_current_one_active_and_pulsing()
    {
        // Level indexes count from zero, so index 7 is labelled Level 8. It takes the third of the
        // five points: the two before it are unlocked, the two after it locked.
        using var race = RaceDriver.Start(7);
        // The map's alpha and scale are expected to have settled at 1 by this time.
        race.Seconds(0.6f);
        var map = race.Session.LevelsMap!;
        Assert.Equal(5, map.LevelsCount);
        Assert.Equal(new[] { LevelPointState.Unlocked, LevelPointState.Unlocked, LevelPointState.Active, LevelPointState.Locked, LevelPointState.Locked },
            map.Points.Select(p => p.State).ToArray());
        Assert.Equal(1f, map.Canvas!.Alpha, 2);
        Assert.Equal(1f, map.Transform.LocalScale.X, 2);
        Assert.NotNull(map.LeftIcon);
        Assert.NotNull(map.RightIcon);
        // Counts the icons the UI system really drew, since a point can exist in map.Points
        // without reaching the screen.
        int drawnPoints = UiSystem.Current!.Drawn.Count(d => d.Graphic.Name == "Icon" && d.Graphic.Transform.Parent?.SceneObject.Name == "Level");
        Assert.Equal(5, drawnPoints);
        Assert.Contains(race.Driver.DrawnLabels(), l => l.Name == "LevelLabel" && l.Text == "Level 8");
        // The current point pulses between 1 and 1.25.
        float max = 1f;
        // A single frame could catch the pulse at any size, so the largest scale over 50 frames is
        // kept. The lower bound of 1.15 tolerates a window that misses the exact peak, while 1.25
        // is a hard ceiling.
        for (int i = 0; i < 50; i++)
        {
            race.Frames(1);
            max = MathF.Max(max, map.Points[2].PulseScale);
        }
        Assert.InRange(max, 1.15f, 1.25f);
        Assert.Equal(1f, map.Points[0].PulseScale);
    }

    [Fact]
    public void Every_ball_casts_a_shadow_on_the_ground_right_under_it()
    {
        using var race = RaceDriver.Start(RivalsLevel);
        race.UntilRaceStarts();
        // The balls roll for two seconds first, so the shadows are checked on the move and not
        // just at the spawn.
        race.Seconds(2f);
        foreach (var ball in race.Balls.AllBalls)
        {
            var shadow = ball.GetComponentInChildren<BallShadow>()!;
            Assert.True(shadow.IsOnGround, ball.DataComponent.Name);
            // The offset from shadow to ball is split in two: its height must fit a ball resting
            // on or just above the ground, and its horizontal part must stay under one unit.
            var below = ball.Transform.Position - shadow.GroundPoint;
            Assert.InRange(below.Y, 0.3f, 1.2f);
            Assert.True(new Vector2(below.X, below.Z).Length() < 1f);
            Assert.True(shadow.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        }
    }

    [Fact]
    public void Every_location_look_builds_its_own_scenery_beside_the_track()
    {
        var palettes = new List<string>();
        // Looks are sampled every five levels, at indexes 0, 5, 10 and so on up to 60. Each pass
        // builds and disposes its own engine, so no scenery carries over to the next.
        for (int look = 0; look < 13; look++)
        {
            using var race = RaceDriver.Start(look * 5, run: false);
            var scenery = race.Handler._levelRoot!.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
                .Single(r => r.SceneObject.Name.StartsWith("Scenery_", StringComparison.Ordinal));
            var mesh = scenery.Mesh!;
            Assert.True(mesh.VertexCount > 1000, $"look {look + 1}: {mesh.VertexCount} vertices");
            // The distinct vertex colours, sorted and joined, act as a fingerprint of the look.
            // Sorting makes it independent of vertex order, so two looks count as equal only if
            // they use the same set of colours.
            palettes.Add(string.Join(",", mesh.Colors.Distinct().Select(c => c.ToString()).Order()));
        }
        Assert.Equal(13, palettes.Distinct().Count());
    }

    [Fact]
    public void The_roulette_slots_show_their_bonus_values()
    {
        using var race = RaceDriver.Start(0);
        var labels = race.Session._rouletteLabels!;
        var texts = Enumerable.Range(0, labels.Count).Select(i => labels.LabelAt(i).Text).ToArray();
        var slots = race.Handler.ActiveLevel!.SceneObject.GetComponentsInChildren<Level.RouletteSlot>(true);
        // Compares the sequences element by element, so the labels must follow the order of the
        // slots as well as carry their bonuses.
        Assert.Equal(slots.Select(s => "+" + s.Bonus).ToArray(), texts);
        Assert.Contains("+120", texts);
    }
}

/// <summary>The race inside the whole game: counters, the run button's feedback, the music.</summary>
public class RaceHudGameTests
{
    /// <summary>
    /// Steps the game until a session exists and is running, and fails after 900 frames, about 15
    /// seconds at 60 frames a second. The pattern also covers the time when there is no instance
    /// yet, so callers get a session that is not null.
    /// </summary>
    static GameSession WaitForRace(GameDriver driver)
    {
        Assert.True(driver.Until(() => GameSession.Instance is { IsRunning: true }, 900), "No race started.");
        return GameSession.Instance!;
    }

    [Fact]
    public void The_money_and_balls_counters_are_hidden_during_the_race()
    {
        using var driver = GameDriver.StartGame();
        var session = WaitForRace(driver);
        var hud = SceneManager.FindFirst<HudManager>()!;
        // The counters are read a second into the session, leaving time for them to be hidden.
        driver.Frames(60);
        Assert.False(hud.GetCurrencyControl(0).SceneObject.ActiveSelf);
        Assert.False(hud.GetCurrencyControl(1).SceneObject.ActiveSelf);
        Assert.True(session.HudCanvas!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_race_music_starts_when_the_level_is_prepared()
    {
        using var driver = GameDriver.StartGame();
        WaitForRace(driver);
        driver.Frames(2);
        var manager = VarodIredore.Instance!;
        // The music manager has two sources, so the one flagged as current has to be picked before
        // its clip is checked.
        var current = manager.IsFirstMusicSourceCurrent ? manager._musicSource1 : manager._musicSource2;
        var library = GameAudioLibrary.Instance!;
        Assert.NotNull(current!.Clip);
        Assert.Contains(current.Clip, library.MusicClips);
        Assert.True(current.IsPlaying);
        // Ties the clip being played to the index the library remembers as last played.
        Assert.Equal(library.LastPlayedMusicClipIdx, library.MusicClips.ToList().IndexOf(current.Clip));
    }

    [Fact]
    public void The_countdown_ticks_three_times_light_and_once_heavy()
    {
        using var driver = GameDriver.StartGame();
        var session = WaitForRace(driver);
        Assert.True(driver.Until(() => GameSession.IsShown(session.StartButton) && SceneManager.FindFirst<ZephAppSplash>() is null, 900));
        var manager = VarodIredore.Instance!;
        var library = GameAudioLibrary.Instance!;
        driver.Click(GameSession.ScreenPointOf(session.StartButton!));
        // Each play lists the clip once more for its length: count the new entries frame by frame.
        int light = 0, heavy = 0, lightBefore = 0, heavyBefore = 0;
        // The loop ends when the race starts; the limit of 600 frames keeps a countdown that never
        // ends from hanging the test, and the counts then decide the result.
        for (int i = 0; i < 600 && session.LevelHandler.ActiveState != LevelHandler.State.RaceInProgress; i++)
        {
            driver.Frames(1);
            int l = manager.ActiveSfx.Count(c => c == library.CountdownLight), h = manager.ActiveSfx.Count(c => c == library.CountdownHeavy);
            // Only rises are added, because a clip leaves the list when it ends. Counts of 0, 1,
            // 1, 0, 1 in successive frames therefore make two plays.
            light += Math.Max(0, l - lightBefore);
            heavy += Math.Max(0, h - heavyBefore);
            (lightBefore, heavyBefore) = (l, h);
        }
        Assert.Equal(3, light);
        Assert.Equal(1, heavy);
    }

    [Fact]
    public void The_run_button_clicks_and_taps_lightly_with_a_finger_and_with_space()
    {
        using var driver = GameDriver.StartGame();
        var session = WaitForRace(driver);
        // A finger taps what it sees: wait for the start-up splash to go.
        Assert.True(driver.Until(() => GameSession.IsShown(session.StartButton) && SceneManager.FindFirst<ZephAppSplash>() is null, 900));
        driver.Click(GameSession.ScreenPointOf(session.StartButton!));
        Assert.True(driver.Until(() => session.LevelHandler.ActiveState == LevelHandler.State.RaceInProgress, 900));
        // Haptics start off on every launch; the player switches them on in the settings.
        Tarn.Ioc.ServiceNullableSingleton<IHapticService>.Instance!.IsEnabled = true;
        var manager = VarodIredore.Instance!;
        var click = AudioLibrary.Instance.DefaultButtonClick!;
        // The same checks run for the finger first and then for the space key, so both inputs must
        // give identical feedback.
        foreach (bool key in new[] { false, true })
        {
            // Sets this press apart from earlier ones: the check for the click would also pass on
            // a click still listed from before.
            driver.Seconds(0.5f);
            // The haptic calls pile up in one shared list, so its length is noted here and only
            // later entries are searched for the light tap.
            int haptics = HapticsDevice.Calls.Count;
            if (key) driver.KeyDown(Key.Space);
            else driver.PointerDown(GameSession.ScreenPointOf(session.RunButton!));
            driver.Frames(1);
            Assert.Contains(click, manager.ActiveSfx);
            Assert.True(HapticsDevice.Calls.Skip(haptics).Any(c => c.Type == PackageHaptic.LightImpact), $"{haptics} {HapticsDevice.Calls.Count} " + string.Join(",", HapticsDevice.Calls.TakeLast(5)));
            Assert.True(session.RunButton!.IsPointerDown);
            Assert.True(session.StaminaBar!.IsAccelerationActive);
            // The push has its whoosh for as long as it lasts.
            driver.Frames(3);
            Assert.True(manager.IsLoopPlaying);
            if (key) driver.KeyUp(Key.Space);
            else driver.PointerUp(GameSession.ScreenPointOf(session.RunButton!));
            // The gauge must drop its acceleration state within one frame of the release, while
            // the loop sound is given three more frames to stop.
            driver.Frames(1);
            Assert.False(session.StaminaBar!.IsAccelerationActive);
            driver.Frames(3);
            Assert.False(manager.IsLoopPlaying);
            driver.Seconds(0.4f);
        }
    }
}
