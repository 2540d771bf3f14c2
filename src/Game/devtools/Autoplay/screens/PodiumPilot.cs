using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// On the podium the bot takes the video offer every other level and watches the simulated video to the end
/// (it taps nothing while the video plays); on the other levels, or when no video is ready in time, it takes
/// the plain reward with the claim (or next) button.
/// </summary>
public sealed class PodiumPilot : ScreenPilot
{
    /// <summary>Seconds the bot waits for a video to become available before taking the plain reward.</summary>
    public const float VideoPatience = 6f;

    bool _wantsVideo, _tapped;
    readonly Reaction _reaction = new();
    float _since;

    public override bool Plays(IUIScreen screen) => screen is PodiumScreen;

    public override void Begin(IUIScreen screen)
    {
        int level = GameSaveData.Instance?.LevelNumber ?? 1;
        _wantsVideo = level % 2 == 0;
        _tapped = false;
        _reaction.Reset();
        _since = Time.UnscaledTime;
        Log.Info($"Autoplay: level {level}: podium, {(_wantsVideo ? "watching the video for the multiplied reward" : "taking the plain reward")}.");
    }

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        if (_tapped || screen is not PodiumScreen podium || !podium.InputOpen) return;
        if (_wantsVideo)
        {
            var video = podium.RewardControl?.Button;
            if (video?.Button is { Interactable: true } button && video.IsAdsAvailable && _reaction.Ready(button) && hand.Tap(button)) { _tapped = true; return; }
            if (Time.UnscaledTime - _since < VideoPatience) return;
            _wantsVideo = false;
            Log.Info("Autoplay: no video came in time; taking the plain reward.");
        }
        if (podium.NextButton is { Interactable: true } next && next.SceneObject.ActiveInHierarchy && _reaction.Ready(next) && hand.Tap(next)) { _tapped = true; return; }
        if (podium.CloseButton is { Interactable: true } close && close.SceneObject.ActiveInHierarchy && _reaction.Ready(close) && hand.Tap(close)) _tapped = true;
    }
}
