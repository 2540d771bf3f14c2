/*
 * Plays races without a window through RaceDriver, which starts a level, steps frames and gives
 * access to the session, the balls and a recorded flow of end screens. Each test starts its own
 * race, drives it by clicks, keys or direct changes to the ball's body, then checks state against
 * time counted in frames, 60 to the second. Most timing checks bracket a limit from both sides.
 * UntilRaceStarts has to come before any step that needs a rolling ball, since a solo race waits
 * for its start button.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls;
using Game.Content.Levels;
using Game.Core;

namespace Game.Tests.Race;

public class RaceSessionTests
{
    [Fact]
    public void A_solo_race_waits_for_the_start_button_then_counts_down_within_the_spawn_time()
    {
        using var race = RaceDriver.Start(0);
        Assert.False(race.Handler.IsMultiplayer);
        Assert.Equal("Level 1", race.Session.LevelLabel!.Value);
        Assert.True(race.Until(() => GameSession.IsShown(race.Session.StartButton), 5f));
        var before = race.Player.Transform.Position;
        // Three idle seconds show that nothing but the button starts the countdown: the state, the
        // ball and the empty timer must all stay as they were.
        race.Seconds(3f);
        Assert.Equal(LevelHandler.State.RacePrepare, race.Handler.ActiveState);
        Assert.Equal(before, race.Player.Transform.Position);
        Assert.False(race.Session.WaitingPanel!.SceneObject.ActiveSelf);
        Assert.Equal("", race.Session.TimerLabel!.Value);

        race.Driver.Click(GameSession.ScreenPointOf(race.Session.StartButton!));
        int tapFrame = race.Driver.FrameCount;
        var texts = new List<string>();
        int startFrame = -1;
        for (int i = 0; i < 240 && startFrame < 0; i++)
        {
            race.Frames(1);
            var t = race.Session.TimerLabel!.Value;
            // Keeps a text only when it is not empty and differs from the last one kept, so a
            // label that shows "3" for many frames adds one entry and the list ends up as the
            // sequence seen.
            if (t.Length > 0 && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
            if (race.Handler.ActiveState == LevelHandler.State.RaceInProgress) startFrame = race.Driver.FrameCount;
        }
        Assert.Equal(new[] { "3", "2", "1", "RUN!" }, texts);
        float spawn = GameSettings.Instance!.BallsSpawnSettings.singleplayerSpawnDuration;
        // Time from click to race start, at 60 frames a second. The window leans to the late side,
        // 0.1 s against 0.05 s, around the spawn duration taken from the settings.
        Assert.InRange((startFrame - tapFrame) / 60f, spawn - 0.05f, spawn + 0.1f);
    }

    [Fact]
    public void Holding_the_run_button_drains_and_refills_the_stamina_in_bursts()
    {
        using var race = RaceDriver.Start(0, configure: RaceDriver.TestStamina);
        var stamina = race.Player.StaminaAttribute!;
        Assert.Equal(100f, stamina.MaxValue);
        race.UntilRaceStarts();
        race.Seconds(1.5f); // rolling, so the push has a direction
        var force = race.Player.GetComponent<BallForceComponent>()!;
        race.Driver.PointerDown(GameSession.ScreenPointOf(race.Session.RunButton!));
        var switches = new List<(int Frame, bool On)>();
        bool last = false;
        int pressFrame = race.Driver.FrameCount;
        // 360 frames are 6 s, enough for the 2 + 1.2 + 0.6 = 3.8 s that the first four switches
        // take.
        for (int i = 0; i < 360; i++)
        {
            race.Frames(1);
            // Records only the frames where the force flips; the assignment inside the tuple also
            // updates the value that the next frame is compared with.
            if (force.IsForceActive != last) switches.Add((race.Driver.FrameCount - pressFrame, last = force.IsForceActive));
        }
        // on at once, off after amount/spend = 2 s, on again after 30/25 = 1.2 s, off after 30/50 = 0.6 s.
        Assert.True(switches.Count >= 4, string.Join(" ", switches));
        Assert.True(switches[0].On && switches[0].Frame <= 2);
        Assert.InRange((switches[1].Frame - switches[0].Frame) / 60f, 1.95f, 2.05f);
        Assert.InRange((switches[2].Frame - switches[1].Frame) / 60f, 1.15f, 1.25f);
        Assert.InRange((switches[3].Frame - switches[2].Frame) / 60f, 0.55f, 0.65f);
        race.Driver.PointerUp(GameSession.ScreenPointOf(race.Session.RunButton!));
        race.Frames(1);
        Assert.False(force.IsForceActive);
        Assert.Equal(BallStaminaAttribute.State.Restoring, stamina.CurrentState);
    }

    [Fact]
    public void A_release_at_ten_and_a_press_half_a_second_later_waits_for_thirty_then_pushes_by_itself()
    {
        using var race = RaceDriver.Start(0, configure: RaceDriver.TestStamina);
        race.UntilRaceStarts();
        race.Seconds(1f);
        var stamina = race.Player.StaminaAttribute!;
        var force = race.Player.GetComponent<BallForceComponent>()!;
        race.Driver.KeyDown(Key.Space);
        Assert.True(race.Until(() => stamina.CurrentValue <= 10f, 3f));
        race.Driver.KeyUp(Key.Space);
        race.Frames(1);
        float released = stamina.CurrentValue;
        race.Seconds(0.5f);
        // Stamina refills at 25 a second, so half a second gives about 12.5 above the value at
        // release.
        Assert.InRange(stamina.CurrentValue, released + 12f, released + 13.2f);
        race.Driver.KeyDown(Key.Space);
        race.Frames(2);
        Assert.False(force.IsForceActive);
        // The press came at about 22 and must wait for 30. The missing 7 or so take about 0.3 s at
        // 25 a second, well inside the 1 s limit, and the key stays down throughout, so the push
        // starts without a new press.
        Assert.True(race.Until(() => force.IsForceActive, 1f));
        Assert.InRange(stamina.CurrentValue, 29f, 31.5f);
        race.Driver.KeyUp(Key.Space);
        // Released at 40 and pressed again at once: 40 is above 30, so it pushes immediately.
        Assert.True(race.Until(() => stamina.CurrentValue >= 40f, 2f));
        race.Driver.KeyDown(Key.Space);
        race.Frames(1);
        Assert.True(force.IsForceActive);
    }

    [Fact]
    public void A_race_with_opponents_ends_with_places_rewards_and_finishers_in_arrival_order()
    {
        using var race = RaceDriver.Start(2, seed: 3);
        Assert.True(race.Handler.IsMultiplayer);
        var arrivals = new List<Ball>();
        // Subscribed before the race begins so that no arrival is missed; the list is the
        // independent record that places, rewards and the session's own list are checked against.
        race.Balls.BallFinished += arrivals.Add;
        // Keeps the flow at the leaderboard until CloseLeaderboard is called, which lets the test
        // look at the calls before and after that point.
        race.Flow.HoldLeaderboard = true;
        Assert.True(race.Until(() => race.Session.WaitingPanel!.SceneObject.ActiveSelf, 3f));
        Assert.StartsWith(GameSession.WaitingText, race.Session.WaitingLabel!.Value);
        var outcome = RaceBot.Race(race);
        Assert.True(outcome.PlayerFinished, outcome.Detail);
        Assert.True(arrivals.Count >= 2);
        for (int i = 0; i < arrivals.Count; i++)
        {
            // Place counts from zero here: the first arrival has place 0 and takes
            // PlaceRewards[0].
            Assert.Equal(i, arrivals[i].DataComponent.Place);
            Assert.Equal(LevelTableContent.PlaceRewards[i], arrivals[i].DataComponent.Reward);
        }
        Assert.Equal(arrivals.ConvertAll(b => b.DataComponent), race.Session.GetFinishedBallDataList());
        Assert.Equal(new[] { "banner", "leaderboard" }, race.Flow.Calls);
        race.Flow.CloseLeaderboard();
        Assert.Equal(new[] { "banner", "leaderboard", "podium", "complete:win" }, race.Flow.Calls);
        var player = race.Player.DataComponent;
        // Whether the ball has dropped into a slot when the leaderboard closes depends on the roll; the podium
        // pays whatever bonus the slot gave, if any.
        Assert.True(player.Bonus >= 0);
        Assert.Equal(player.Reward + player.Bonus, race.Flow.PodiumReward);
        // The session's reward is read after the level is stopped, and it must equal what the
        // podium paid.
        race.Session.StopLevel();
        Assert.Equal(player.Reward + player.Bonus, race.Session.Reward);
        Assert.Equal(GameSettings.Instance!.DefaultLevelRewardMultiplier, race.Session.RewardMultiplier);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_one_is_won_by_pushing_and_still_ends_without_pushing(bool push)
    {
        using var race = RaceDriver.Start(0);
        var outcome = RaceBot.Race(race, push);
        // Without a push only an ending is required, won or lost; the place and its label are
        // checked for the pushed run alone.
        Assert.NotNull(race.Flow.Completed);
        if (push)
        {
            Assert.True(outcome.PlayerFinished);
            Assert.Equal(1, outcome.PlayerPlace);
            Assert.Equal("1st", race.Session.PositionLabel!.Value);
        }
        Assert.DoesNotContain(race.Driver.LogEntries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void A_player_knocked_off_the_narrow_bridge_is_out_and_the_level_is_lost_at_once()
    {
        using var race = RaceDriver.Start(9, seed: 5);
        race.UntilRaceStarts();
        race.Driver.KeyDown(Key.Space);
        var body = race.Player.GetComponent<Rigidbody>()!;
        var collider = race.Player.GetComponent<SphereCollider>()!;
        bool OnDeck()
        {
            // The ray starts at the ball's own centre, so its collider is switched off for the
            // cast to keep the ball from being the hit, and switched on again before the next
            // frame is stepped.
            collider.Enabled = false;
            bool hit = Physics.Raycast(race.Player.Transform.Position, -Vector3.UnitY, out var h, 2f) && h.Collider.SceneObject.Name == "Deck";
            collider.Enabled = true;
            return hit;
        }
        Assert.True(race.Until(OnDeck, 40f), "The player never reached the bridge.");
        race.Frames(10);
        // Crossing up with the velocity gives the level direction at right angles to travel:
        // rolling along (0, 0, 8) yields (8, 0, 0), normalised to (1, 0, 0), so the knock adds 6
        // m/s sideways. The ball must be moving horizontally, or there is no direction to
        // normalise.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, body.Velocity));
        body.Velocity += side * 6f;
        int outFrame = -1;
        for (int i = 0; i < 600 && outFrame < 0; i++)
        {
            race.Frames(1);
            if (race.Player.DataComponent.IsOut) outFrame = race.Driver.FrameCount;
        }
        Assert.True(outFrame > 0, "The knocked ball never went out.");
        Assert.False(race.Flow.Completed);
        // The level has to complete in the very frame the ball goes out, not after a delay.
        Assert.Equal(outFrame, race.Flow.CompletedFrame);
        Assert.True(race.Session.IsFailed);
        Assert.DoesNotContain("leaderboard", race.Flow.Calls);
    }

    [Fact]
    public void A_ball_held_still_is_stuck_after_five_seconds_and_the_race_is_lost_a_second_later()
    {
        using var race = RaceDriver.Start(0);
        race.UntilRaceStarts();
        race.Frames(1);
        var body = race.Player.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        // 4.9 s and then 0.15 s more make 5.05 s, which puts the five-second limit between the two
        // checks.
        race.Seconds(4.9f);
        Assert.False(race.Player.DataComponent.IsStuck);
        race.Seconds(0.15f);
        Assert.True(race.Player.DataComponent.IsStuck);
        Assert.Null(race.Flow.Completed);
        Assert.True(race.Until(() => race.Flow.Completed is not null, 1.2f));
        // Completed is nullable: null means still running, false means lost. Assert.False rejects
        // null as well.
        Assert.False(race.Flow.Completed);
    }

    [Theory]
    [InlineData(0.1f, true)]   // jammed: it jiggles a few centimetres every frame and gets nowhere
    [InlineData(0f, true)]
    [InlineData(2f, false)]    // rolling slowly on: never stuck
    public void A_ball_that_jiggles_in_place_is_stuck_too(float jiggle, bool stuck)
    {
        using var race = RaceDriver.Start(0);
        race.UntilRaceStarts();
        race.Frames(1);
        var body = race.Player.GetComponent<Rigidbody>()!;
        // With the body frozen, physics cannot move the ball, so the positions set below are its
        // only movement.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var anchor = race.Player.Transform.Position;
        var side = race.Player.Transform.Right;
        // 330 frames are 5.5 s, just past the five seconds after which a ball counts as stuck.
        for (int frame = 0; frame < 330; frame++)
        {
            // Back and forth every frame for a jam; a steady crawl of 2 m/s along the ball's side for a rolling one.
            var offset = jiggle < 1f ? side * (frame % 2 == 0 ? jiggle : -jiggle) : side * (jiggle * frame / 60f);
            // Set from the fixed anchor, so offsets do not add up: the jam swings between +0.1 and
            // -0.1, while the crawl is 1 m away at frame 30 and about 11 m at the end.
            race.Player.Transform.Position = anchor + offset;
            race.Frames(1);
        }
        Assert.Equal(stuck, race.Player.DataComponent.IsStuck);
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(21, "21th")]
    public void Place_suffixes(int place, string text) => Assert.Equal(text, place + GameSession.PlaceSuffix(place));
}
