/*
 * Starts a level without running the race and checks that its track material and sky match the
 * expected location. Index 65 expects the same pair as index 0, so the looks start over there.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests.Race;

public class LevelLookTests
{
    [Theory]
    [InlineData(0, "Track_Blue_1", "Sky_Blue_1")]
    [InlineData(7, "Track_Pink_1", "Sky_Pink_1")]
    [InlineData(64, "Track_Orange_2", "Sky_Orange_2")]
    [InlineData(65, "Track_Blue_1", "Sky_Blue_1")]
    public void The_track_floors_wear_the_location_of_the_level(int levelIndex, string track, string sky)
    {
        using var race = RaceDriver.Start(levelIndex, run: false);
        var floors = new List<MeshRenderer>();
        race.Handler.ActiveLevel!.SceneObject.GetComponentsInChildren(floors);
        var levelLayer = RenderLayers.NameToLayer(GameSettings.LevelLayerName);
        int onLayer = 0;
        foreach (var r in floors)
        {
            // Renderers on other layers may wear other materials.
            if (r.SceneObject.Layer != levelLayer) continue;
            onLayer++;
            Assert.Equal(track, r.SharedMaterial!.Name);
        }
        // Without this count the test would pass when no renderer is on the level layer.
        Assert.True(onLayer > 5);
        Assert.Equal(sky, RenderSettings.Current.SkyMaterial!.Name);
    }
}
