using TestSupport.Architecture;
using Xunit.Abstractions;

namespace Engine.Tests.Architecture;

/// <summary>
/// The floors of src/Engine, lowest first. A room names only rooms on its own floor or below; this table is the
/// one place the order is written (src/Engine/README.md shows it). A room may add to a class of a lower room
/// through a partial file of its own (the physics messages of Component, the drawing phase of EngineSystem).
/// </summary>
public sealed class FloorTests(ITestOutputHelper output)
{
    public static readonly FloorPlan Plan = new(
        ["Diagnostics", "Time"],                          // the log and the clock
        ["Core"],                                         // objects, components, scenes, resources, systems
        ["Routines", "Input", "Storage", "Net", "Animation"],
        ["Tweening"],
        ["Rendering", "Text"],                            // cameras, meshes, materials and the frame's draw data; fonts
        ["Backend"],                                      // the device that draws the frame, plays the mix, reads input
        ["Physics", "Audio", "CameraRig", "UI"],
        ["Loop", "Platform"]                              // the frame loop that drives every room, and quitting it
    );

    static RoomReferences? s_engine;
    static RoomReferences Engine => s_engine ??= new RoomReferences(typeof(SceneObject).Assembly.Location, "src/Engine");

    [Fact]
    public void Every_room_has_a_floor()
        => Assert.True(Plan.Unplaced(Engine).Count == 0, "Rooms on no floor: " + string.Join(", ", Plan.Unplaced(Engine)));

    [Fact]
    public void No_room_names_a_room_above_it()
    {
        var up = Plan.UpwardReaches(Engine);
        output.WriteLine("src/Engine: " + FloorPlan.CircleReport(Engine));
        Assert.True(up.Count == 0, $"{up.Count} upward reaches:\n" + Plan.Describe(up));
    }

    /// <summary>The ground floor names nothing above it: moving the loop back into Core would fail here.</summary>
    [Fact]
    public void Core_stands_on_the_log_and_the_clock_alone()
    {
        var fromCore = Engine.References.Where(r => r.FromRoom == "Core").Select(r => r.ToRoom).Distinct().Order().ToList();
        Assert.All(fromCore, room => Assert.Contains(room, new[] { "Diagnostics", "Time" }));
        var plan = new FloorPlan(["Loop", "Core"], ["Diagnostics", "Time", "Routines", "Input", "Storage", "Net", "Animation", "Tweening",
            "Rendering", "Text", "Backend", "Physics", "Audio", "CameraRig", "UI", "Platform"]);
        Assert.Contains(plan.UpwardReaches(Engine), r => r.FromFile == "Loop/EngineLoop.cs" && r.ToType == "Engine.TimeState");
    }
}
