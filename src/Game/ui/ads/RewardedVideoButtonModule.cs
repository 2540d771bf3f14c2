/*
 * Keeps a rewarded-video button in step with the ads service. While the module is enabled, a
 * polling routine refreshes the availability flag, and UpdateView turns the flag into the button's
 * interactable state and the choice of view. A click stops the polling, announces the start and
 * asks the service to play; the service's callback resumes polling and then raises the two
 * completion events.
 */
using Engine;
using Kestrel.Ads;

namespace Kestrel.UI;

/// <summary>
/// Turns a button into a watch-a-video button: polls whether a video is ready (at once, then every half
/// second of real time), shows the ready or the loading view, and on a click plays the video and reports
/// how it ended. Callers give the reward only when the result says it was watched.
/// </summary>
public class RewardedVideoButtonModule : ComponentModule<ZephButton>
{
    public const float StatusUpdaterInterval = 0.5f;

    internal SceneObject? _adsLoadingView;
    internal SceneObject? _adsReadyView;
    bool _isAdsAvailable;
    [SerializeField] internal string _adsPlacement = "";
    Routine? _adsStatusUpdater;
    /// <summary>
    /// True between adding and removing the click listener, so one click cannot run the handler
    /// twice; it stays false if there was no button on enable.
    /// </summary>
    bool _listening;

    public event Action<RewardedVideoButtonModule>? AdsImpressionStarting;
    public event Action<RewardedVideoButtonModule, IAdsImpressionResult>? AdImpressionCompleted;
    public event Action<RewardedVideoButtonModule, bool>? AdImpressionComplete;

    public ZephButton? Button => MainComponent;
    public bool IsAdsAvailable => _isAdsAvailable;

    public string AdsPlacement
    {
        get => _adsPlacement;
        set
        {
            if (_adsPlacement == value) return;
            _adsPlacement = value;
            // Restarting checks the new placement without waiting out the current interval. If no
            // poller runs, the value is only stored, and the next poller reads it.
            if (_adsStatusUpdater is { IsRunning: true }) RestartPoller();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Button is { } button && !_listening)
        {
            button.OnClick.AddListener(OnButtonClicked);
            _listening = true;
        }
        if (_adsStatusUpdater is not { IsRunning: true }) StartPoller();
        // The poller refreshes the view only when the flag changes, so a first answer of false
        // would otherwise leave the views as they were.
        UpdateView();
    }

    protected override void OnDisable()
    {
        if (_listening) Button?.OnClick.RemoveListener(OnButtonClicked);
        _listening = false;
        StopPoller();
    }

    protected virtual void UpdateView()
    {
        if (Button is { } button) button.Interactable = _isAdsAvailable;
        _adsReadyView?.SetActive(_isAdsAvailable);
        _adsLoadingView?.SetActive(!_isAdsAvailable);
    }

    protected virtual void OnButtonClicked()
    {
        if (!_isAdsAvailable) return;
        // With polling stopped, the flag and the views keep their state while the video plays.
        StopPoller();
        OnAdsImpressionStarting();
        var ads = AdsService.Instance;
        if (ads is null) { OnAdImpressionComplete(new AdsImpressionResult(AdsImpressionResultCode.AdsNotAvailable)); return; }
        ads.ShowRewardedVideo(_adsPlacement, result =>
        {
            // The module may have been destroyed or disabled during the video, and then polling
            // must not restart; the result is reported in either case. Polling resumes before the
            // handlers run, so one that throws cannot leave it stopped.
            if (this && IsActiveAndEnabled) StartPoller();
            OnAdImpressionComplete(result);
        });
    }

    protected virtual void OnAdsImpressionStarting() => AdsImpressionStarting?.Invoke(this);

    protected virtual void OnAdImpressionComplete(IAdsImpressionResult result)
    {
        // The full result goes out first, then the plain watched flag; a handler that gives the
        // reward on both events would give it twice.
        AdImpressionCompleted?.Invoke(this, result);
        AdImpressionComplete?.Invoke(this, result.IsWatched);
    }

    void StartPoller() => _adsStatusUpdater = StartRoutine(Poll());

    void StopPoller()
    {
        StopRoutine(_adsStatusUpdater);
        _adsStatusUpdater = null;
    }

    void RestartPoller()
    {
        StopPoller();
        StartPoller();
    }

    IEnumerator<object?> Poll()
    {
        while (true)
        {
            bool was = _isAdsAvailable;
            // The placement is read anew on each pass, and a missing service counts as no video.
            _isAdsAvailable = AdsService.Instance?.IsRewardedVideoAvailable(_adsPlacement) ?? false;
            if (was != _isAdsAvailable) UpdateView();
            yield return Wait.ForSecondsRealtime(StatusUpdaterInterval);
        }
    }
}

/// <summary>A second name for the rewarded-video module.</summary>
public class RewardedVideoZephButtonModule : RewardedVideoButtonModule;
