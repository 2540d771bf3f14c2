/*
 * Holds the tuning values as fields that content fills, and a remote text may then overwrite those
 * marked for JSON. After such a merge GameSettingsRules.FirstBroken names the first broken rule or
 * returns null, and RestoreFrom can put the authored values back by copying every field. Game code
 * reads through the properties, which compute nothing and return the fields as they stand.
 */
using System.Text.Json.Serialization;
using Game.Balls;
using Game.Levels.Settings;
using Kestrel;

/// <summary>
/// Every tuning value of the game in one asset, authored in content and loaded by the path "GameSettings".
/// The fields marked for JSON are the ones a remote configuration may override under their own names.
/// </summary>
public sealed partial class GameSettings : ZephGameSettings<GameSettings>
{
    /// <summary>
    /// The JSON name is the field's own name, underscore included, so renaming it breaks remote
    /// texts that set it. FirstBroken rejects a negative value and accepts 0.
    /// </summary>
    [JsonInclude] internal int _startingMoney = 100;
    [JsonInclude] internal int _showRateAppAfterLevel = 1;
    [JsonInclude] internal bool _bannerEnabled;
    [JsonInclude] internal int _defaultLevelReward = 100;
    [JsonInclude] internal int _defaultLevelRewardMultiplier = 3;
    [JsonInclude] internal bool _isGiftRequiresRewardedVideo = true;
    [JsonInclude] internal List<GiftType> _giftsUnlockingOrder = new();
    /// <summary>
    /// Must hold at least one step, each 1 or more, or FirstBroken rejects the settings.
    /// </summary>
    [JsonInclude] internal List<int> _giftsUnlockingProgression = new();
    /// <summary>
    /// Without the JSON mark, a remote text cannot replace these engine objects, and the
    /// finite-number check does not walk into them.
    /// </summary>
    internal List<LevelVisualSettings> _levelVisualSettings = new();
    [JsonInclude] internal int _levelVisualPeriod = 5;
    [JsonInclude] internal BallsSpawnSettings ballsSpawnSettings;
    [JsonInclude] internal float _ballsForceMax;
    [JsonInclude] internal BallStaminaAttributeConfig[] _predefinedStaminaConfigs = Array.Empty<BallStaminaAttributeConfig>();
    [JsonInclude] internal BallAIComponentConfig[] _predefinedAIConfigs = Array.Empty<BallAIComponentConfig>();
    /// <summary>
    /// Position is the zero-based level index, while rule messages count from 1. The table may be
    /// neither empty nor hold a null entry.
    /// </summary>
    [JsonInclude] internal LevelSettings[] _levelsSettings = Array.Empty<LevelSettings>();
    /// <summary>
    /// A zero-based index into the level table: with 20 levels, 0 to 19 pass and 20 is rejected.
    /// </summary>
    [JsonInclude] internal int _startLoopLevel;
    /// <summary>
    /// From the loop start on, the start pad must fit the larger of this count and the level's own
    /// opponents, plus the player: 7 authored and 9 here need 10 places.
    /// </summary>
    [JsonInclude] internal int _loopLevelNPCsCount;
    /// <summary>
    /// Cast to BallAIDifficulty by the rules; when the loop count is above 0 it needs a preset,
    /// even for Custom.
    /// </summary>
    [JsonInclude] internal int _loopLevelNPCDifficulty;
    /// <summary>
    /// Not settable from JSON, yet RestoreFrom copies it with the rest, since it walks private
    /// fields too.
    /// </summary>
    Dictionary<BallAIDifficulty, BallAIConfig>? _predefinedAIConfigsByTypes;
    Dictionary<BallStaminaAttributeType, BallStaminaConfig>? _predefinedStaminaConfigsByTypes;
    [JsonInclude] internal int _unlockShopLevel = 2;
    [JsonInclude] internal int _commonBallUnlock = 600;
    [JsonInclude] internal int _rareBallUnlock = 1000;
    [JsonInclude] internal int _rareBallGetMoney = 600;
    /// <summary>
    /// The namespace is needed because the nested BallSettings record would otherwise take the
    /// plain name.
    /// </summary>
    [JsonInclude] internal Game.Balls.BallSettings _playerBallSettings = new();
    [JsonInclude] internal string _defaultBall = "";
    /// <summary>
    /// A ball's level is compared with LevelIndex + 1, so level 3 is reached at index 2.
    /// </summary>
    [JsonInclude] internal List<BallSettings> _ballsSettings = new();
    internal List<BallVisualSettings> _ballsVisualSettings = new();
    [JsonInclude] internal int _metaDefaultBallCount = 10;
    [JsonInclude] internal int _metaMaxBallCount = 50;
    [JsonInclude] internal int _metaVideoBallCount = 5;
    [JsonInclude] internal bool _useMetaInterstitialTimer;
    [JsonInclude] internal int _metaInterstitialTimer = 120;
    [JsonInclude] internal List<string> _playerNames = new();
    [JsonInclude] internal List<string> _playerCountries = new();
    [JsonInclude] internal string _debugPlayerCountry = "";

    public int StartingMoney => _startingMoney;
    public int ShowRateAppAfterLevel => _showRateAppAfterLevel;

    public bool IsBannerEnabled
    {
        get => _bannerEnabled;
        set => _bannerEnabled = value;
    }

    public int DefaultLevelReward => _defaultLevelReward;
    public int DefaultLevelRewardMultiplier => _defaultLevelRewardMultiplier;
    public bool IsGiftRequiresRewardedVideo => _isGiftRequiresRewardedVideo;
    /// <summary>
    /// Returns the list itself, not a copy. RestoreFrom swaps the list object, so a reference kept
    /// from before still shows the old values.
    /// </summary>
    public IReadOnlyList<GiftType> GiftsUnlockingOrder => _giftsUnlockingOrder;
    public IReadOnlyList<int> GiftsUnlockingProgression => _giftsUnlockingProgression;
    public int LevelVisualPeriod => _levelVisualPeriod;
    public BallsSpawnSettings BallsSpawnSettings => ballsSpawnSettings;
    public float BallsForceMax => _ballsForceMax;
    public IReadOnlyList<LevelSettings> LevelsSettings => _levelsSettings;
    public int StartLoopLevel => _startLoopLevel;
    public int LoopLevelNPCsCount => _loopLevelNPCsCount;
    public int LoopLevelNPCDifficulty => _loopLevelNPCDifficulty;
    public int UnlockShopLevel => _unlockShopLevel;
    public int CommonBallUnlock => _commonBallUnlock;
    public int RareBallUnlock => _rareBallUnlock;
    public int RareBallGetMoney => _rareBallGetMoney;
    public Game.Balls.BallSettings PlayerBallSettings => _playerBallSettings;
    public string DefaultBall => _defaultBall;
    public IReadOnlyList<BallSettings> BallsSettings => _ballsSettings;
    public int MetaDefaultBallCount => _metaDefaultBallCount;
    public int MetaMaxBallCount => _metaMaxBallCount;
    public int MetaVideoBallCount => _metaVideoBallCount;
    public bool UseMetaInterstitialTimer => _useMetaInterstitialTimer;
    public int MetaInterstitialTimer => _metaInterstitialTimer;
    public IReadOnlyList<string> PlayerNames => _playerNames;
    public IReadOnlyList<string> PlayerCountries => _playerCountries;
    public string DebugPlayerCountry => _debugPlayerCountry;

    /// <summary>The visual looks, one per location, in order.</summary>
    public IReadOnlyList<LevelVisualSettings> LevelVisualSettingsList => _levelVisualSettings;

    /// <summary>The icons of the balls that have one.</summary>
    public IReadOnlyList<BallVisualSettings> BallsVisualSettings => _ballsVisualSettings;
}
