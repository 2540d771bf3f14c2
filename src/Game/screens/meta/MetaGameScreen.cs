using DownhillRivals.Audio;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;

/// <summary>
/// The screen between levels over the machine: it plays the unlock of a part won on the result screen, drops
/// more balls into the machine (three free batches, then a batch per rewarded video), opens the shop from its
/// level on, offers machine parts reached but not taken, and starts the next level from its play button.
/// </summary>
public partial class MetaGameScreen : UIScreen<MetaGameScreen, MetaGameScreen.Input>
{
    public const string RewardedPlacement = "ad_rewarded_meta_get_balls";
    public const string PlayInterstitialPlacement = "ad_interstitial_meta";
    public const string TimerInterstitialPlacement = "ad_interstitial_meta_timer";
    public const string FreeBallsFormat = "FREE {0}/3";
    public const string VideoBallsFormat = "+{0}";
    public const string BallsPlacement = "Meta";
    public const float ScaleInSeconds = 0.4f;

    public sealed record Input
    {
        /// <summary>The gift just unlocked, whose unlock the machine plays; none by default.</summary>
        public GiftType UnlockedPart { get; set; } = GiftType.none;
    }

    [SerializeField] internal MetaShopButton? _shopButton;
    [SerializeField] internal UIFlareFx? _shopButtonFx;
    [SerializeField] internal ClickableZephButton2? _getBallsFreeButton;
    [SerializeField] internal Text? _geFreeBallsText;
    [SerializeField] internal RewardedVideoButtonModule? _getBallsRewardedVideoButton;
    [SerializeField] internal Text? _getBallsText;
    [SerializeField] internal ZephButton? _startButton;
    [SerializeField] internal Transform? _startButtonText;
    [SerializeField] internal ZephButton? _getMashinePart;
    [SerializeField] internal ZephButton? _testUnlockPart;
    Input? _params;
    Routine? _interstitialTimer;

    /// <summary>The input the screen was shown with (a missing one reads as no part).</summary>
    public Input? Parameters => _params;

    static GameSaveData Save => GameSaveData.Instance!;
    static GameSettings Settings => GameSettings.Instance!;
    static MetaGame? Machine => MetaGame.Instance;

    /// <summary>Interstitials the screen's timer asked for, for tests.</summary>
    public int TimerInterstitialRequests { get; private set; }

    protected override void Awake()
    {
        _testUnlockPart?.OnClick.AddListener(TestUnlockPart);
        _getMashinePart?.SceneObject.SetActive(HasWaitingMachinePart());
        _getMashinePart?.OnClick.AddListener(GetMachinePart);
        if (HudManager.Instance is GameHudManager hud)
        {
            hud.SettingsButtonMode = SettingsScreen.Mode.Settings;
            hud.IsSettingsButtonVisible = true;
        }
        _shopButton?.SceneObject.SetActive(false);
        _shopButton?.OnClick.AddListener(ShowShop);
        _startButton?.SceneObject.SetActive(false);
        _startButton?.OnClick.AddListener(TapToStart);
        if (_getBallsRewardedVideoButton is { } video)
        {
            video.AdsPlacement = RewardedPlacement;
            video.AdImpressionComplete += OnVideoBallsComplete;
            video.SceneObject.SetActive(false);
        }
        _getBallsFreeButton?.OnClick.AddListener(GetBallsFreeButton_OnClick);
        _getBallsFreeButton?.SceneObject.SetActive(false);
        if (Save.FreeMetaBallsCount > 0) UpdateFreeText();
    }

    protected internal override void OnLoaded(Input? parameters)
    {
        GameAudioLibrary.Instance?.PlayMetaMusic();
        _testUnlockPart?.SceneObject.SetActive(Settings.IsDevelopmentBuild && CheatMenu.ShowUnlockPartsDebug);
        _params = parameters ?? new Input();
        // A ball won on the result screen comes here too; only a machine part has an unlock to play.
        var part = (int)_params.UnlockedPart >= (int)GiftType.meta_part_0 ? _params.UnlockedPart : GiftType.none;
        Machine?.UpdateParts(part);
        Machine?.PreparePart(part);
        SetHudCurrencyShown(Currency.Money, true);
        SetHudCurrencyShown(Currency.Balls, true);
        if (_getBallsText is not null) _getBallsText.Value = string.Format(VideoBallsFormat, Settings.MetaVideoBallCount);
        _shopButton?.Prepare();
        base.OnLoaded(parameters);
        if (part != GiftType.none) Machine?.UnlockPart(part, part == GiftType.meta_part_0 ? ShowElements : null);
        if (part != GiftType.meta_part_0) ShowElements();
        if (Settings.UseMetaInterstitialTimer) _interstitialTimer = StartRoutine(InterstitialTimer());
        MetaFlow.Current?.UpdateBannerView();
    }

    protected internal override void Close(object? result = null)
    {
        SetHudCurrencyShown(Currency.Balls, false);
        base.Close(result);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_startButtonText is not null) Tween.Kill(_startButtonText);
        Tween.Kill(this);
        if (_getBallsFreeButton is not null) Tween.Kill(_getBallsFreeButton.Transform);
        if (_getBallsRewardedVideoButton is not null) Tween.Kill(_getBallsRewardedVideoButton.Transform);
        if (_shopButton is not null) Tween.Kill(_shopButton.Transform);
        if (_getMashinePart is not null) Tween.Kill(_getMashinePart.Transform);
        StopRoutine(_interstitialTimer);
    }

    static void SetHudCurrencyShown(Currency currency, bool shown)
    {
        var hud = HudManager.Instance;
        if (!hud || (int)currency >= hud._currencyControls.Count) return;
        hud.GetCurrencyControl((int)currency).SceneObject.SetActive(shown);
    }

    static bool HasWaitingMachinePart()
    {
        foreach (var gift in Save.ReachedGifts)
            if ((int)gift > (int)GiftType.meta_part_0) return true;
        return false;
    }

    /// <summary>Play: an interstitial first, then the shadow covers the display and the screen closes under it.</summary>
    void TapToStart()
    {
        if (_startButton is not null) _startButton.Interactable = false;
        var ads = AdsService.Instance;
        if (ads is null) { CoverAndClose(); return; }
        ads.ShowInterstitial(PlayInterstitialPlacement, _ => CoverAndClose());
    }

    void CoverAndClose() => HudManager.Instance.ShowTransitShadow(() => Close(null));

    IEnumerator<object?> InterstitialTimer()
    {
        float t = Settings.MetaInterstitialTimer;
        while (true)
        {
            yield return null;
            t -= Time.DeltaTime;
            if (t > 0f) continue;
            t = Settings.MetaInterstitialTimer;
            TimerInterstitialRequests++;
            AdsService.Instance?.ShowInterstitial(TimerInterstitialPlacement, null);
        }
    }
}
