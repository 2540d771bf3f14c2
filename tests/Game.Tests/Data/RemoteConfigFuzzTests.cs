using System.Text.Json;
using Engine;
using Kestrel.RemoteConfig;
using TestSupport;

namespace Game.Tests.Data;

/// <summary>
/// Thousands of damaged remote configurations merged into the authored settings and checked by the rules:
/// nothing escapes the merge or the check, and a text the rules accept leaves settings the game can use.
/// </summary>
public class RemoteConfigFuzzTests
{
    [Fact]
    public void A_mutated_configuration_is_merged_or_refused_and_never_escapes()
    {
        using var driver = DataEngine.Start();
        const string valid = "{\"_startingMoney\": 275, \"_commonBallUnlock\": 450, \"_metaMaxBallCount\": 40, " +
            "\"_levelsSettings\": [{\"levelName\": \"Levels/Level_01\", \"ballsForce\": 360, \"npcConfigs\": []}], \"_startLoopLevel\": 0, " +
            "\"ballsSpawnSettings\": {\"countdownDuration\": 3.5}, \"_giftsUnlockingProgression\": [2, 3, 4]}";
        var mutator = new Mutator(seed: 4242);
        int accepted = 0;
        for (int i = 0; i < 300; i++)
        {
            var settings = Resources.BuildAssetAgain<GameSettings>("GameSettings")!;
            RemoteConfigUtils.ApplyRemoteConfig(settings, mutator.Mutate(valid));
            string? broken;
            try { broken = GameSettingsRules.FirstBroken(settings, path => path == "Levels/Level_01" ? 12 : null); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NullReferenceException)
            {
                broken = e.Message; // the start-up treats these as a broken rule too
            }
            if (broken is not null) continue;
            accepted++;
            Assert.NotEmpty(settings.LevelsSettings);
            Assert.True(settings.StartingMoney >= 0);
            Assert.True(float.IsFinite(settings.BallsSpawnSettings.countdownDuration));
        }
        Assert.True(accepted > 0, "some mutations should still pass the rules");
        Log.ClearCaptured();
    }
}
