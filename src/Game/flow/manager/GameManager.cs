using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;
using Tarn.Ioc;
using Tarn.Threading;

/// <summary>
/// The game's flow: what a player sees at launch, the level scene loaded and unloaded around each race, and
/// the end-of-level screens chained into the meta screen and on to the next level.
/// </summary>
public partial class GameManager : Singleton<GameManager>, IRaceFlow
{
    public const string LevelSceneName = "Level";
    public const string CheatPanelSceneName = "CheatPanel";

    /// <summary>How long the level is left covered after it loaded, before the shadow fades out.</summary>
    public const float LevelShownDelay = 0.06f;

    [SerializeField] internal HudManager? _hudManager;
    [SerializeField] internal TutorialController? _tutorialController;
    GameInputActions? _input;
    SceneLevelLoader? _levelLoader;

    public Camera? UiCamera => UICamera.Instance?.Camera;
    public HudManager HudManager => _hudManager ?? HudManager.Instance;
    public TutorialController? TutorialController => _tutorialController;
    public GameInputActions? InputActions => _input;
    public bool IsLevelRunning => _levelLoader?.CurrentSession is { IsRunning: true };

    /// <summary>The loader of the level scene; null before <see cref="Init"/>.</summary>
    public SceneLevelLoader? LevelLoader => _levelLoader;

    static GameSaveData Save => GameSaveData.Instance!;
    static GameSettings Settings => GameSettings.Instance!;

    protected override void Awake()
    {
        RaceFlow.Current = this;
        MetaFlow.Current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(RaceFlow.Current, this)) RaceFlow.Current = null;
        if (ReferenceEquals(MetaFlow.Current, this)) MetaFlow.Current = null;
        Tween.Kill(this);
        _input?.Dispose();
    }

    /// <summary>The start of the game, awaited under the splash: first-launch grants, then the level or the meta screen.</summary>
    public async Task Init(CancellationToken cancellationToken)
    {
        _input = new GameInputActions();
        _input.Enable();

        var save = Save;
        var settings = Settings;
        if (save.IsFirstLaunch)
        {
            save.SetCurrency(Currency.Money, settings.StartingMoney, "starting_money");
            save.SetCurrency(Currency.Balls, settings.MetaDefaultBallCount, "starting_balls");
        }
        SetHudCurrency(Currency.Money, save.GetCurrency(Currency.Money));
        SetHudCurrency(Currency.Balls, save.GetCurrency(Currency.Balls));

        // Haptics start off on every launch; the settings screen can switch them on for the session.
        save.IsHapticEnabled = false;
        if (ServiceNullableSingleton<IHapticService>.Instance is { } haptics) haptics.IsEnabled = false;

        if (settings.IsDevelopmentBuild) _ = SceneManager.LoadSceneAsync(CheatPanelSceneName, LoadSceneMode.Additive);

        if (_tutorialController) _tutorialController!.GameCamera = Camera.Main;

        _levelLoader = new SceneLevelLoader();

        if (save.LevelIndex != 0)
        {
            await ShowMetaScreenAsync(false, cancellationToken);
        }
        else
        {
            await LoadLevelAsync(false, cancellationToken);
            ShowStartScreen();
        }

        UpdateBannerView();
    }

    /// <summary>Shows or hides the banner advert as the settings say.</summary>
    public void UpdateBannerView()
    {
        var ads = AdsService.Instance;
        if (ads is null) return;
        if (Settings.IsBannerEnabled) ads.ShowBanner();
        else ads.HideBanner();
    }

    void SetHudCurrency(Currency currency, int balance)
    {
        var hud = _hudManager;
        if (hud) hud!.ShowCurrencyBalance((int)currency, balance);
    }

    // Done when the meta screen has shown, or at once when it could not show (it then counts as closed, so the
    // level follows and the start-up is not held under the splash).
    Task ShowMetaScreenAsync(bool showTransition, CancellationToken cancellationToken)
        => AwaitCallback(done => MetaGameScreen.Show(null, result => { done(); OnMetaClosed(result); }, showTransition, OnMetaTransit, _ => done()), cancellationToken);

    Task LoadLevelAsync(bool loadAsync, CancellationToken cancellationToken)
        => AwaitCallback(done => LoadLevel(loadAsync, done), cancellationToken);

    /// <summary>Starts an operation that reports through a callback and waits for it, or for the token.</summary>
    static async Task AwaitCallback(Action<Action> start, CancellationToken cancellationToken)
    {
        if (!cancellationToken.CanBeCanceled) cancellationToken = EngineCancellationTokenSource.GlobalToken;
        var completion = new TaskCompletionSource();
        using var registration = cancellationToken.Register(() => completion.TrySetCanceled(cancellationToken));
        start(() => completion.TrySetResult());
        await completion.Task;
    }
}
