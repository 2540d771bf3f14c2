using TestSupport.Architecture;
using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>
/// The floors of src/Game, lowest first. A room names only rooms on its own floor or below; this table is the
/// one place the order is written (src/Game/README.md shows it).
/// </summary>
public sealed class FloorTests(ITestOutputHelper output)
{
    public static readonly FloorPlan Plan = new(
        ["toolbox", "host"],            // helpers; the container, the app host, singletons, asset objects
        ["data"],                       // save, settings, remote config, the vocabulary they store
        ["services", "sdk", "ui"],      // framework services, the SDK stand-in, controls and effects
        ["race", "screens", "meta"],    // what the player sees; it reports through events and interfaces
        ["flow", "tutorials"],          // the game manager and the tutorials that ride on it
        ["content", "devtools", "boot"] // authored content, the bot, the start-up: the roof
    );

    static RoomReferences? s_game;
    static RoomReferences Game => s_game ??= new RoomReferences(typeof(DownhillRivals.GameComposition).Assembly.Location, "src/Game");

    [Fact]
    public void Every_room_has_a_floor()
        => Assert.True(Plan.Unplaced(Game).Count == 0, "Rooms on no floor: " + string.Join(", ", Plan.Unplaced(Game)));

    [Fact]
    public void No_room_names_a_room_above_it()
    {
        var up = Plan.UpwardReaches(Game);
        output.WriteLine("src/Game: " + FloorPlan.CircleReport(Game));
        Assert.True(up.Count == 0, $"{up.Count} upward reaches:\n" + Plan.Describe(up));
    }

    /// <summary>The fixture's low room names its high room once, from one method, and the test says where.</summary>
    [Fact]
    public void A_low_room_naming_a_high_one_fails_with_the_file_and_the_type()
    {
        var fixture = new RoomReferences(typeof(FloorTests).Assembly.Location, "tests/Game.Tests/Architecture/Fixture");
        var plan = new FloorPlan(["Low"], ["High"]);

        var up = Assert.Single(plan.UpwardReaches(fixture));
        Assert.Equal("Low/LowRoomFixture.cs names Game.Tests.Architecture.Fixture.HighRoomFixture of High/HighRoomFixture.cs",
            $"{up.FromFile} names {up.ToType} of {up.ToFile}");
        Assert.Contains("Low on floor 1 reaches up to High on floor 2", plan.Describe([up]));
        Assert.Empty(new FloorPlan(["Low", "High"]).UpwardReaches(fixture)); // on one floor they may
    }

    /// <summary>The real code under a plan that puts the roof on the ground: every reach from the roof down shows up.</summary>
    [Fact]
    public void The_game_fails_a_plan_with_its_rooms_out_of_order()
    {
        var upsideDown = new FloorPlan(["boot"], ["toolbox", "host", "data", "services", "sdk", "ui", "race", "screens", "flow", "tutorials", "content", "devtools"]);
        var up = upsideDown.UpwardReaches(Game);
        Assert.Contains(up, r => r.FromFile == "boot/GameComposition.cs" && r.ToType == "DownhillRivals.Content.GameContent");
        Assert.All(up, r => Assert.Equal("boot", r.FromRoom));
    }
}
