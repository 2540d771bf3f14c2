using Engine;

namespace Game.Content;

/// <summary>
/// The authored settings asset. A level pays around 100 to 300 money, so the first common ball (600) is two
/// to four wins away and a rare (1000) about five; the rare tab's advert offer pays a common ball.
/// </summary>
internal static class GameSettingsContent
{
    /// <summary>Registers the asset at the path the settings are loaded from.</summary>
    public static void Register() => Resources.RegisterAsset(Kestrel.ZephGameSettings.AssetName, Create);

    public static GameSettings Create()
    {
        var settings = new GameSettings
        {
            _startingMoney = 150,
            _showRateAppAfterLevel = 4,
            _bannerEnabled = true,
            _defaultLevelReward = 100,
            _defaultLevelRewardMultiplier = 3,
            _isGiftRequiresRewardedVideo = true,
            _levelVisualPeriod = 5,
            _unlockShopLevel = 2,
            _commonBallUnlock = 600,
            _rareBallUnlock = 1000,
            _rareBallGetMoney = 600,
            _metaDefaultBallCount = 10,
            _metaMaxBallCount = 50,
            _metaVideoBallCount = 8,
            _useMetaInterstitialTimer = false,
            _metaInterstitialTimer = 120,
            _debugPlayerCountry = PlayerCountriesContent.DebugPlayerCountry,
        };
        // A development run of the executable is a development build of the game.
        settings.IsDevelopmentBuild = EngineRuntime.IsRunning && EngineRuntime.Options.DevelopmentBuild;
        GiftProgressionContent.Apply(settings);
        BallCatalogueContent.Apply(settings);
        Balls.Icons.BallIcons.Apply(settings);
        RacePresetsContent.Apply(settings);
        settings._playerNames = new List<string>(PlayerNamesContent.Names);
        settings._playerCountries = new List<string>(PlayerCountriesContent.Codes);
        Levels.LevelTableContent.Apply(settings);
        return settings;
    }
}
