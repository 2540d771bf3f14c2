/*
 * Simulates the publisher SDK's start-up, adverts, banner, rating pop-up, consent and analytics.
 * Init stores the configuration, creates the views and starts a delay; Update counts it down and
 * CompleteInit then loads the remote configuration and notifies the game. Until that point no
 * advert is available. Update also ticks the current advert session, whose callback clears Advert
 * and passes the result to the caller.
 */
using System.Text.Json;
using Engine;
using Kestrel.VornexTools;
using DownhillRivals.Sdk.View;

namespace DownhillRivals.Sdk;

/// <summary>
/// The offline stand-in of the publisher SDK, one per engine run. It becomes ready a short, configurable delay
/// after <c>init</c>; reads its remote configuration from a local file; shows adverts and the rating pop-up
/// as in-game overlays; writes analytics to a local journal. It never reaches a network.
/// </summary>
public sealed class SdkStandIn : EngineSystem
{
    public const int AttributionKeyLength = 32;

    readonly string _dataDirectory;
    /// <summary>
    /// Seconds left before start-up completes; meaningful only between Init and CompleteInit.
    /// </summary>
    float _initRemaining;
    /// <summary>
    /// Frame in which the current advert was started, compared in Update to skip that frame's
    /// delta.
    /// </summary>
    int _advertShownFrame;

    public SdkStandIn()
    {
        _dataDirectory = EngineRuntime.Options.DataDirectory;
        Settings = StandInSettings.LoadAuthored();
        Journal = new AnalyticsJournal(_dataDirectory);
        // Read at construction, so a withdrawal from an earlier run already blocks the first Track
        // call.
        ConsentRevoked = ConsentStore.IsRevoked(_dataDirectory);
    }

    /// <summary>How the stand-in behaves; change it before <c>init</c> to shorten delays or refuse adverts.</summary>
    public StandInSettings Settings { get; set; }

    public VornexConfig? Config { get; private set; }
    public bool IsInitialized { get; private set; }
    public VornexGameConfig GameConfig { get; } = new();
    public AnalyticsJournal Journal { get; }
    public bool ConsentRevoked { get; private set; }

    public bool BannerRequested { get; private set; }
    /// <summary>
    /// The request is remembered separately, so a banner asked for before start-up appears once
    /// initialisation completes, without a second call.
    /// </summary>
    public bool IsBannerShown => BannerRequested && IsInitialized && Settings.BannerAvailable;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public AdvertSession? Advert { get; private set; }

    public RatePopupSession? RatePopup { get; private set; }

    StandInSprites? _sprites;

    /// <summary>The pictures of the stand-in's screens, made on first use.</summary>
    internal StandInSprites Sprites => _sprites ??= new StandInSprites();

    public void Init(VornexConfig config)
    {
        // A non-null Config marks that Init has run, also during the delay before IsInitialized is
        // set.
        if (Config is not null)
        {
            Log.Warning("Vornex: init was called again; the first configuration stays.");
            return;
        }
        Config = config ?? throw new ArgumentNullException(nameof(config));
        // The keys are checked for shape only and never written out: offline, nothing uses them further.
        if (string.IsNullOrWhiteSpace(config.appKey)) Log.Error("Vornex: init was called without an app key.");
        // A missing key counts as length 0 and so gets the same warning as one of the wrong
        // length; start-up goes on either way.
        if ((config.attributionKey?.Length ?? 0) != AttributionKeyLength) Log.Warning($"Vornex: the attribution key should have {AttributionKeyLength} characters.");
        Log.Info("Vornex: starting the offline stand-in (no network, test adverts only).");
        CreateViews();
        _initRemaining = Settings.InitDelaySeconds;
        // With a delay of zero or less, start-up completes inside this call, so
        // remoteConfigUpdated fires before Init returns.
        if (_initRemaining <= 0f) CompleteInit();
    }

    /// <summary>The SDK's own user-interface start-up, through the game's glue; built-in views when there are no templates.</summary>
    void CreateViews()
    {
        var settings = VornexSettings.Instance;
        VornexDebugWrapper.Level = settings.LogLevel;
        var assets = VornexAssets.Load();
        // The null test covers two cases, no assets at all and assets that produced no view; both
        // fall back to the built-in overlay.
        if (settings.AutoCreateVornexUI && assets?.CreateVornexUI() is null)
            VornexAssets.ApplyCanvasSortingOrder(OverlayView.CreateBuiltIn());
        if (settings.AutoCreateVornexBanner && assets?.CreateVornexBanner() is null)
            VornexAssets.ApplyCanvasSortingOrder(BannerView.CreateBuiltIn());
    }

    /// <summary>
    /// The flag and the configuration text are set before the callback at the end, so a handler can
    /// read the configuration or show an advert straight away.
    /// </summary>
    void CompleteInit()
    {
        IsInitialized = true;
        GameConfig.RemoteConfigJson = RemoteConfigSource.Read(EngineRuntime.Options);
        Log.Info(GameConfig.RemoteConfigJson.Length == 0
            ? "Vornex: initialised; no remote configuration."
            : $"Vornex: initialised; remote configuration of {GameConfig.RemoteConfigJson.Length} characters.");
        Config?.remoteConfigUpdated?.Invoke();
    }

    // ---- adverts ----

    public bool IsInterstitialAvailable(string placement) => IsInitialized && Settings.InterstitialAvailable && Advert is null;
    /// <summary>
    /// One advert at a time: an open one of either kind makes both kinds unavailable. The placement
    /// does not affect the answer.
    /// </summary>
    public bool IsRewardedAvailable(string placement) => IsInitialized && Settings.RewardedAvailable && Advert is null;

    public void ShowInterstitial(string placement, Action? onClose)
    {
        if (!IsInterstitialAvailable(placement))
        {
            Log.Warning($"Vornex: no interstitial is ready for placement '{placement}'.");
            // The callback runs even when nothing was shown, so a game that waits for it to
            // continue is not left hanging.
            onClose?.Invoke();
            return;
        }
        // An interstitial's caller does not learn whether it was watched, so the flag is dropped
        // here.
        StartAdvert(AdvertKind.Interstitial, placement, Settings.InterstitialSeconds, onClose is null ? null : _ => onClose());
    }

    public void ShowRewarded(string placement, Action<bool>? onClose)
    {
        if (!IsRewardedAvailable(placement))
        {
            Log.Warning($"Vornex: no rewarded video is ready for placement '{placement}'.");
            // False means not watched, so a refused video earns no reward.
            onClose?.Invoke(false);
            return;
        }
        StartAdvert(AdvertKind.Rewarded, placement, Settings.RewardedSeconds, onClose);
    }

    void StartAdvert(AdvertKind kind, string placement, float seconds, Action<bool>? onClose)
    {
        // Declared before it is assigned because the callback below refers to the session it
        // belongs to.
        AdvertSession? session = null;
        session = new AdvertSession(kind, placement, seconds, watched =>
        {
            // Cleared before onClose runs, so the caller may start another advert from its
            // callback. The reference check keeps an old session from clearing a newer one.
            if (ReferenceEquals(Advert, session)) Advert = null;
            Log.Info($"Vornex: {Describe(kind)} for placement '{placement}' closed; watched to the end: {watched}.");
            onClose?.Invoke(watched);
        });
        Advert = session;
        _advertShownFrame = Time.FrameCount;
        Log.Info($"Vornex: showing a test {Describe(kind)} for placement '{placement}' ({seconds:0.#} s).");
    }

    static string Describe(AdvertKind kind) => kind == AdvertKind.Rewarded ? "rewarded video" : "interstitial";

    /// <summary>The close button of the advert on screen.</summary>
    public void CloseAdvert() => Advert?.Close();

    public void ShowBanner()
    {
        // Logged for the first request only; repeated calls while the banner is requested stay
        // quiet.
        if (!BannerRequested && !Settings.BannerAvailable) Log.Info("Vornex: banners are switched off in the stand-in settings.");
        BannerRequested = true;
    }

    public void HideBanner() => BannerRequested = false;

    // ---- consent and rating ----

    public bool? IsGdprApplicable() => Settings.GdprApplicable;

    public void RevokeGdprConsent()
    {
        if (ConsentRevoked) return;
        // Set before the file is written, so recording stops for this run even if storing the
        // choice fails.
        ConsentRevoked = true;
        ConsentStore.Revoke(_dataDirectory);
        Log.Info("Vornex: consent withdrawn; analytics events are no longer recorded.");
    }

    public void ShowRatePopup()
    {
        // A request made while a pop-up is open is ignored. The Closed handler below clears the
        // property, which allows the next one.
        if (RatePopup is not null) return;
        var popup = new RatePopupSession();
        popup.Closed += p =>
        {
            if (ReferenceEquals(RatePopup, p)) RatePopup = null;
            Log.Info(p.Stars == 0
                ? "Vornex: rate pop-up dismissed."
                : $"Vornex: rate pop-up answered with {p.Stars} of {RatePopupSession.MaxStars} stars (offline: nothing is sent to a store).");
        };
        RatePopup = popup;
        Log.Info("Vornex: showing the rate pop-up.");
    }

    // ---- analytics ----

    public void Track(string eventName, Action<Utf8JsonWriter>? fields = null)
    {
        // Checked before the journal is called, so after a withdrawal the fields callback is not
        // run; only the event's name reaches the log.
        if (ConsentRevoked)
        {
            Log.Info("Vornex analytics: consent withdrawn, not recorded: " + eventName);
            return;
        }
        Journal.Record(eventName, fields);
    }

    // ---- frame ----

    public override void Update()
    {
        // Unscaled time lets start-up and adverts progress while the game is paused through its
        // time scale.
        float dt = Time.UnscaledDeltaTime;
        if (Config is not null && !IsInitialized)
        {
            // With a delay of 1 s and frames of 0.25 s, the fourth update reaches 0 and completes
            // start-up.
            _initRemaining -= dt;
            if (_initRemaining <= 0f) CompleteInit();
        }
        // The frame an advert appears in does not count towards its countdown.
        if (Advert is { } advert && _advertShownFrame != Time.FrameCount) advert.Tick(dt);
    }
}
