using System.Numerics;
using Engine;
using Game.Balls;
using Game.Content.Levels;
using Game.Levels;

namespace Game.Tests.Race;

/// <summary>
/// Every level is played mirrored along its x axis: a bend authored to the right is seen turning left, the
/// roulette lies on the other side of the start, and the wheel's slots swap sides. Seen from a ball rolling
/// down the track (heading -z, +x on the right).
/// </summary>
public sealed class LevelMirrorTests
{
    static TrackPiece FirstCurve(int levelIndex) => Array.Find(LevelDesigns.All[levelIndex], p => p.Kind == TrackPieceKind.Curve);

    // The side is what the player sees; the authored first bend turns the other way.
    [Theory]
    [InlineData(0, "left")]
    [InlineData(1, "right")]
    [InlineData(5, "right")]
    [InlineData(6, "left")]
    public void The_first_bend_turns_the_other_way_than_authored_and_the_ball_rolls_through_it(int levelIndex, string seen)
    {
        Assert.Equal(seen == "left", FirstCurve(levelIndex).Angle > 0f); // the table agrees with the authored designs
        using var race = RaceDriver.Start(levelIndex, seed: 4);
        race.UntilRaceStarts();
        race.Driver.KeyDown(Key.Space);
        var body = race.Player.GetComponent<Engine.Physics.Rigidbody>()!;
        string? turned = null;
        Assert.True(race.Until(() =>
        {
            var v = body.Velocity with { Y = 0f };
            // More than 15 degrees off the start's heading (-z) is the first bend.
            if (v.Length() > 1f && MathF.Abs(v.X) > MathF.Tan(15f * MathF.PI / 180f) * -v.Z) turned = v.X < 0f ? "left" : "right";
            return turned is not null;
        }, 20f), "The ball never reached the first bend.");
        Assert.Equal(seen, turned);
        race.Seconds(2f);
        Assert.False(race.Player.DataComponent.IsOut, "The ball fell off in the bend: the track it rolls on is not the one drawn.");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    public void The_roulette_and_its_slots_stand_mirrored_from_where_the_level_authors_them(int levelIndex)
    {
        using var race = RaceDriver.Start(levelIndex, run: false);
        var template = Resources.Load<SceneObject>(LevelConfigGenerator.GetLevelTemplateName(levelIndex))!;
        var authored = template.GetComponentInChildren<Roulette>(includeInactive: true)!.Transform.Position;
        Assert.True(MathF.Abs(authored.X) > 2f, $"Level {levelIndex + 1} ends straight ahead; it shows nothing about sides.");
        var seen = race.Handler.RoulettePosition;
        Assert.Equal(new Vector3(-authored.X, authored.Y, authored.Z), seen);
        // The player's roulette lies on the side the authored one does not.
        Assert.Equal(authored.X < 0f, seen.X > race.Handler.TrackStart.X);

        // Looking from the finish line at the wheel, the slot authored leftmost is now on the right.
        var slots = new List<global::Level.RouletteSlot>();
        race.Handler.ActiveLevel!.SceneObject.GetComponentsInChildren(slots, includeInactive: true);
        Assert.Equal(TrackBuilder.RouletteBonuses.Length, slots.Count);
        var first = slots[0].Transform.Position;
        var last = slots[^1].Transform.Position;
        var finish = race.Balls.FinishMarker!.Position;
        var toWheel = Vector3.Normalize(((first + last) * 0.5f - finish) with { Y = 0f });
        var right = Vector3.Cross(toWheel, Vector3.UnitY);
        Assert.True(Vector3.Dot(first - last, right) > 5f, "The wheel's first slot should be on the player's right.");
    }
}
