using System.Text.Json.Serialization;

namespace Game.Balls;

/// <summary>Race start timing, in seconds: the pause before spawning, how long each spawn takes, the countdown.</summary>
public struct BallsSpawnSettings
{
    [JsonInclude] internal float delayerBeforeStartSpawn;
    [JsonInclude] internal float singleplayerSpawnDuration;
    [JsonInclude] internal float multiplayerSpawnDuration;
    [JsonInclude] internal float npcsSpawnDuration;
    [JsonInclude] internal float countdownDuration;
}
