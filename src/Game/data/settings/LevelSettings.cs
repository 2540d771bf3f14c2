using System.Text.Json.Serialization;
using Game.Balls;

namespace Game.Levels.Settings;

/// <summary>One authored level: the template it is built from, the push force of the race and its opponents in order.</summary>
public class LevelSettings
{
    public const float DefaultBallsForce = 350f;

    [JsonInclude] internal string levelName = "";
    [JsonInclude] internal float ballsForce = DefaultBallsForce;
    [JsonInclude] internal List<BallNPCSettings> npcConfigs = new();
}
