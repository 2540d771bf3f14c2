using System.Text.Json.Serialization;

namespace Game.Balls;

public enum BallStaminaAttributeType
{
    Default = 0,
    Custom = 1,
}

/// <summary>A stamina gauge: its size, the level from which a push may start, and its restore and spend rates per second.</summary>
public struct BallStaminaConfig
{
    [JsonInclude] internal float amount;
    [JsonInclude] internal float accelerationAvailabilityAmount;
    [JsonInclude] internal float restoreValue;
    [JsonInclude] internal float spendValue;

    public BallStaminaConfig(float amount, float accelerationAvailabilityAmount, float restoreValue, float spendValue)
    {
        this.amount = amount;
        this.accelerationAvailabilityAmount = accelerationAvailabilityAmount;
        this.restoreValue = restoreValue;
        this.spendValue = spendValue;
    }
}

/// <summary>A stamina preset by type, or custom values when the type is <see cref="BallStaminaAttributeType.Custom"/>.</summary>
public struct BallStaminaAttributeConfig : Game.Balls.Configs.IBallAttribute
{
    [JsonInclude] internal BallStaminaAttributeType type;
    [JsonInclude] internal BallStaminaConfig values;

    public BallStaminaAttributeConfig(BallStaminaAttributeType type, BallStaminaConfig values = default)
    {
        this.type = type;
        this.values = values;
    }
}
