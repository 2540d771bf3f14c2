using System.Text.Json.Serialization;

namespace Game.Balls;

public enum BallType
{
    None = -1,
    Common = 0,
    Rare = 1,
    Epic = 2,
}

/// <summary>What a racing ball is tuned with; the stamina choice is authored only, never overridden remotely.</summary>
public class BallSettings
{
    BallStaminaAttributeConfig _staminaConfig;

    public BallSettings() { }

    internal BallSettings(BallStaminaAttributeConfig staminaConfig) => _staminaConfig = staminaConfig;

    [JsonIgnore] public BallStaminaAttributeConfig StaminaConfig => _staminaConfig;
}

/// <summary>One opponent of a level: its stamina and its AI.</summary>
public class BallNPCSettings : BallSettings
{
    [JsonInclude] internal BallAIComponentConfig aiConfig;

    public BallNPCSettings() { }

    internal BallNPCSettings(BallStaminaAttributeConfig staminaConfig, BallAIComponentConfig aiConfig) : base(staminaConfig)
        => this.aiConfig = aiConfig;

    [JsonIgnore] public BallAIComponentConfig AIConfig => aiConfig;
}
