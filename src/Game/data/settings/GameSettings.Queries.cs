using Game.Balls;

public sealed partial class GameSettings
{
    /// <summary>The gift at a position of the unlocking order, the index clamped into the list.</summary>
    public GiftType GetGiftType(int index) => _giftsUnlockingOrder[Math.Clamp(index, 0, _giftsUnlockingOrder.Count - 1)];

    /// <summary>Won levels that fill the bar of the gift at a position; the last entry covers a shorter list.</summary>
    public int GetGiftsProgressionTotalSteps(int index) => _giftsUnlockingProgression[Math.Clamp(index, 0, _giftsUnlockingProgression.Count - 1)];

    /// <summary>Built at the first read, after the remote merge of the start-up, so merged presets are the ones used.</summary>
    public IReadOnlyDictionary<BallAIDifficulty, BallAIConfig> PredefinedAIConfigsByTypes
    {
        get
        {
            if (_predefinedAIConfigsByTypes is null)
            {
                var map = new Dictionary<BallAIDifficulty, BallAIConfig>();
                foreach (var preset in _predefinedAIConfigs) map.Add(preset.difficulty, preset.values);
                _predefinedAIConfigsByTypes = map;
            }
            return _predefinedAIConfigsByTypes;
        }
    }

    public IReadOnlyDictionary<BallStaminaAttributeType, BallStaminaConfig> PredefinedStaminaConfigsByTypes
    {
        get
        {
            if (_predefinedStaminaConfigsByTypes is null)
            {
                var map = new Dictionary<BallStaminaAttributeType, BallStaminaConfig>();
                foreach (var preset in _predefinedStaminaConfigs) map.Add(preset.type, preset.values);
                _predefinedStaminaConfigsByTypes = map;
            }
            return _predefinedStaminaConfigsByTypes;
        }
    }

    public BallVisualSettings? GetBallVisualSettings(string id)
    {
        foreach (var visual in _ballsVisualSettings)
            if (string.Equals(visual.Id, id, StringComparison.Ordinal)) return visual;
        return null;
    }

    /// <summary>The icon of a ball (the shop's cells, the race's progress markers), or null without a visual record.</summary>
    public Engine.UI.Sprite? GetBallIcon(string id) => GetBallVisualSettings(id)?.Icon;

    /// <summary>The catalogue entries of one rarity, in catalogue order.</summary>
    public List<BallSettings> GetBallSettings(BallType type)
    {
        var result = new List<BallSettings>();
        foreach (var ball in _ballsSettings)
            if (ball.Type == type) result.Add(ball);
        return result;
    }

    /// <summary>The rarity of a catalogue ball; an id outside the catalogue is an authoring error.</summary>
    public BallType GetBallType(string ballId)
    {
        foreach (var ball in _ballsSettings)
            if (string.Equals(ball.Id, ballId, StringComparison.Ordinal)) return ball.Type;
        throw new KeyNotFoundException($"Ball '{ballId}' is not in the ball catalogue.");
    }

    public List<string> GetAllBallIds()
    {
        var ids = new List<string>(_ballsSettings.Count);
        foreach (var ball in _ballsSettings) ids.Add(ball.Id);
        return ids;
    }
}
