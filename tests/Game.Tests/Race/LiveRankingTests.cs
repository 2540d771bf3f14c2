using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Balls;

namespace Game.Tests.Race;

/// <summary>
/// The place label and the crown in a seeded race with rivals, on every frame: the player is held above the
/// start pad and sinks to last, then overtakes the held rivals with the run button and leads, then is held
/// again and loses the lead. Each frame where the order on the track is clear, the label must name it.
/// </summary>
public sealed class LiveRankingTests : IDisposable
{
    RaceDriver _race = null!;
    Transform _crown = null!;
    readonly List<string> _labels = new();

    void Start(int levelIndex, int seed)
    {
        _race = RaceDriver.Start(levelIndex, seed);
        Assert.True(_race.Handler.IsMultiplayer);
        _crown = _race.Player.GetComponent<BallCrownComponent>()!._crown!;
        _race.UntilRaceStarts();
        // Held balls stand still on purpose: they must not count as stuck.
        foreach (var b in _race.Balls.AllBalls) b.GetComponent<BallStuckComponent>()!.Enabled = false;
    }

    public void Dispose() => _race?.Dispose();

    int Count => _race.Balls.AllBalls.Count;
    string Label => _race.Session.PositionLabel!.Value;
    float CrownScale => _crown.LocalScale.X;

    static string Place(int place) => place + GameSession.PlaceSuffix(place);

    readonly Dictionary<Ball, Vector3> _heldAt = new();

    /// <summary>
    /// Holds a ball still where it is, lifted clear of the track so the others pass under it instead of piling up
    /// behind it; let go, it is put back down where it was held.
    /// </summary>
    void Hold(Ball ball, bool held)
    {
        var body = ball.GetComponent<Rigidbody>()!;
        if (held)
        {
            _heldAt[ball] = ball.Transform.Position;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            ball.Transform.Position += new Vector3(0f, Lift, 0f);
        }
        else if (_heldAt.Remove(ball, out var at))
        {
            ball.Transform.Position = at;
            body.Constraints = RigidbodyConstraints.None;
        }
    }

    const float Lift = 3f;

    void HoldRivals(bool held)
    {
        foreach (var b in _race.Balls.AllBalls) if (b != _race.Player) Hold(b, held);
    }

    /// <summary>The player's place by distance to the finish line, or 0 while two balls are too close to call.</summary>
    int PlaceOnTrack()
    {
        var finish = _race.Balls.FinishMarker!.Position;
        float own = Vector3.Distance(_race.Player.Transform.Position, finish);
        int place = 1;
        foreach (var b in _race.Balls.AllBalls)
        {
            if (b == _race.Player) continue;
            float d = Vector3.Distance(b.Transform.Position, finish);
            if (MathF.Abs(d - own) < 0.5f) return 0;
            if (d < own) place++;
        }
        return place;
    }

    /// <summary>Runs frames until the label reads <paramref name="want"/>, checking every clear frame against the track.</summary>
    void UntilLabel(string want, float maxSeconds)
    {
        for (int frame = 0; frame < maxSeconds * 60f; frame++)
        {
            _race.Frames(1);
            if (_labels.Count == 0 || _labels[^1] != Label) _labels.Add(Label);
            int onTrack = PlaceOnTrack();
            // The first frame after balls are held or let go still ranks where they were.
            if (onTrack > 0 && frame > 0) Assert.True(Place(onTrack) == Label, $"On the track the player is {Place(onTrack)}, the label reads {Label} (labels so far: {string.Join(" ", _labels)}).");
            if (Label == want) return;
        }
        var finish = _race.Balls.FinishMarker!.Position;
        Assert.Fail($"The label never read {want}: {string.Join(" ", _labels)}; to the finish: "
            + string.Join(" ", _race.Balls.AllBalls.ConvertAll(b => $"{(b == _race.Player ? "P" : "")}{Vector3.Distance(b.Transform.Position, finish):0.0}{(b.DataComponent.IsOut ? "out" : "")}")));
    }

    static int PlaceOf(string label) => int.Parse(label[..^2], System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(2, 7)]
    [InlineData(5, 3)]
    [InlineData(12, 22)]
    public void Held_back_the_player_reads_last_then_overtakes_to_first_and_wears_the_crown_until_passed(int levelIndex, int seed)
    {
        Start(levelIndex, seed);
        Hold(_race.Player, true);
        UntilLabel(Place(Count), 8f);
        Assert.True(_labels.ConvertAll(PlaceOf).SequenceEqual(_labels.ConvertAll(PlaceOf).Order()), "Held, the player only sinks: " + string.Join(" ", _labels));
        Assert.Equal(0f, CrownScale);

        // The rivals are held where they are; the player runs and passes them one by one.
        _labels.Clear();
        HoldRivals(true);
        Hold(_race.Player, false);
        _race.Driver.KeyDown(Key.Space);
        UntilLabel(Place(1), 15f);
        Assert.True(_labels.ConvertAll(PlaceOf).SequenceEqual(_labels.ConvertAll(PlaceOf).OrderDescending()), "Running past, the player only climbs: " + string.Join(" ", _labels));
        _race.Seconds(0.4f); // the crown pops to 1.2 and settles at 1
        Assert.Equal(1f, CrownScale, 3);
        Assert.InRange(Vector3.Distance(_race.Player.Transform.Position + new Vector3(0f, 0.6f, 0f), _crown.Position), 0f, 0.5f);
        Assert.True(MathF.Abs(Quaternion.Dot(_crown.Rotation, Quaternion.Identity)) > 0.9999f, "The crown stands upright, it does not roll with the ball.");
        _race.Driver.KeyUp(Key.Space);

        // Now the player is held and the rivals roll past: the lead and the crown go.
        _labels.Clear();
        Hold(_race.Player, true);
        HoldRivals(false);
        UntilLabel(Place(2), 20f);
        _race.Seconds(0.5f);
        Assert.Equal(0f, CrownScale);
        UntilLabel(Place(Count), 10f);
        Assert.Equal(0f, CrownScale);
    }
}
