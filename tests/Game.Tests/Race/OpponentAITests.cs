using System.Numerics;
using Game.Balls;

namespace Game.Tests.Race;

public class OpponentAITests
{
    static readonly BallAIConfig s_config = new()
    {
        lagDistance = new Vector2(5f, 15f),
        advanceDistance = new Vector2(3f, 12f),
    };

    [Theory]
    // behind, idle: a free push, more likely the further behind
    [InlineData(0f, 20f, false, true, 1f, true)]
    [InlineData(0f, 4f, false, true, 0f, true)]
    [InlineData(0f, 10f, false, true, 0.5f, true)]
    // behind, pushing: stops when the gap closes
    [InlineData(0f, 4f, true, false, 1f, false)]
    [InlineData(0f, 16f, true, false, 0f, false)]
    [InlineData(0f, 10f, true, false, 0.5f, false)]
    // level or ahead, idle: a stamina-gated push while close
    [InlineData(2f, 0f, false, true, 1f, false)]
    [InlineData(13f, 0f, false, true, 0f, false)]
    [InlineData(5f, 5f, false, true, 1f, false)]
    // ahead, pushing: stops when far ahead
    [InlineData(13f, 0f, true, false, 1f, false)]
    [InlineData(2f, 0f, true, false, 0f, false)]
    [InlineData(7.5f, 0f, true, false, 0.5f, false)]
    public void Rubber_band_decision_and_chance(float own, float player, bool pushing, bool decision, float chance, bool ignoreStamina)
    {
        var (d, p, ignore) = BallAINormalState.Decide(s_config, own, player, pushing);
        Assert.Equal(decision, d);
        Assert.Equal(chance, p, 3);
        Assert.Equal(ignoreStamina, ignore);
    }

    [Fact]
    public void A_seeded_race_replays_the_same_finishing_order()
    {
        string Run()
        {
            using var race = RaceDriver.Start(2, seed: 42);
            RaceBot.Race(race);
            return string.Join(",", race.Balls.BallsFinished.ConvertAll(b => b.DataComponent.Name + ":" + b.DataComponent.Place));
        }
        var first = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }

    /// <summary>
    /// A whole seeded race with the game's own rival settings and random draws: every rival opens with its burst,
    /// then rubber-bands; wherever the band's chance is certain (far behind, close ahead, or past the far ends
    /// while pushing) the decision shows on that very frame; rivals coast in the passive stretch and sprint
    /// once the player is about to win.
    /// </summary>
    [Fact]
    public void In_a_seeded_race_the_rivals_follow_their_states_and_every_certain_rubber_band_decision_is_taken()
    {
        using var race = RaceDriver.Start(16, seed: 42); // level 17: six rivals and a coasting stretch
        race.UntilRaceStarts();
        DownhillRivals.DevTools.Autoplay.Autoplay.Install();
        var rivals = race.Balls.AllBalls.FindAll(b => b != race.Player);
        var states = rivals.ConvertAll(_ => new List<BallAIStateType>());
        bool playerAboutToWin = false;
        race.Player.PreFinished += _ => playerAboutToWin = true;
        var missed = new List<string>();
        var previous = new BallAIStateBase?[rivals.Count];
        int certain = 0;
        for (int frame = 0; frame < 150 * 60 && !rivals.TrueForAll(RaceBot.IsSettled); frame++)
        {
            race.Frames(1);
            for (int i = 0; i < rivals.Count; i++)
            {
                var ai = rivals[i].GetComponent<BallAIComponent>()!;
                if (states[i].Count == 0 || states[i][^1] != ai.ActiveStateType) states[i].Add(ai.ActiveStateType);
                // A state begun during this frame has not decided yet.
                bool fresh = !ReferenceEquals(previous[i], ai.ActiveState);
                previous[i] = ai.ActiveState;
                if (fresh || ai.ActiveState is not BallAINormalState normal || RaceBot.IsSettled(rivals[i])) continue;
                // One metre of margin: the band may have read the distances a frame earlier.
                float lead = rivals[i].ElapsedDistance - race.Player.ElapsedDistance;
                var lag = ai.AIConfig.lagDistance;
                var advance = ai.AIConfig.advanceDistance;
                bool? must = lead < -lag.Y - 1f ? true // far behind: pushes (and a push never stops there)
                    : lead < 0f && lead > -lag.X + 1f ? false // close behind: never starts, always stops
                    : lead > 0f && lead < advance.X - 1f ? true // close ahead: starts, never stops
                    : lead > advance.Y + 1f ? false // far ahead: never starts, always stops
                    : null;
                if (must is null) continue;
                certain++;
                if (normal.IsAccelerated != must) missed.Add($"{rivals[i].DataComponent.Name} lead {lead:0.0} pushing={normal.IsAccelerated} at frame {frame}");
            }
        }
        Assert.True(certain > 100, $"Only {certain} certain decisions: the race did not test the band.");
        Assert.Empty(missed);
        Assert.True(playerAboutToWin);
        for (int i = 0; i < rivals.Count; i++)
        {
            var seen = string.Join(">", states[i]);
            Assert.True(states[i].Count >= 3 && states[i][0] == BallAIStateType.None && states[i][1] == BallAIStateType.Start && states[i][2] == BallAIStateType.Normal, seen);
            Assert.True(states[i].Contains(BallAIStateType.Finish) || states[i].Contains(BallAIStateType.PostFinish), seen);
        }
        Assert.Contains(states, s => s.Contains(BallAIStateType.Passive));
    }
}
