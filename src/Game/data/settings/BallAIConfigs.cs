using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Balls;

public enum BallAIDifficulty
{
    Ease = 0,
    Custom = 1000,
}

/// <summary>An opponent's behaviour; every member is a range (x to y) the AI draws its value from.</summary>
public struct BallAIConfig
{
    [JsonInclude] internal Vector2 startAccelerationDelay;
    [JsonInclude] internal Vector2 startAccelerationDuration;
    [JsonInclude] internal Vector2 lagDistance;
    [JsonInclude] internal Vector2 advanceDistance;
    [JsonInclude] internal Vector2 fakeAccelerationDelay;
    [JsonInclude] internal Vector2 fakeAccelerationDuration;
    [JsonInclude] internal Vector2 finishAccelerationDelay;
}

/// <summary>An AI preset by difficulty, or custom values when the difficulty is <see cref="BallAIDifficulty.Custom"/>.</summary>
public struct BallAIComponentConfig : Game.Balls.Configs.IBallComponent
{
    [JsonInclude] internal BallAIDifficulty difficulty;
    [JsonInclude] internal BallAIConfig values;

    public BallAIComponentConfig(BallAIDifficulty difficulty, BallAIConfig values = default)
    {
        this.difficulty = difficulty;
        this.values = values;
    }
}
