/*
 * Collects the gift with at most one tap per visit, trying the get button before the video. Drive
 * polls each frame until BotHand accepts a tap.
 */
using Engine;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>On the result screen the bot takes a full bar's gift: the free get button, or the video watched to the end.</summary>
public sealed class ResultPilot : ScreenPilot
{
    bool _tapped, _logged;
    readonly Reaction _reaction = new();

    public override bool Plays(IUIScreen screen) => screen is ResultScreen;

    public override void Begin(IUIScreen screen)
    {
        _tapped = false;
        _logged = false;
        // Otherwise a button remembered from the last visit would already count as seen for 0.8
        // seconds.
        _reaction.Reset();
    }

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        if (_tapped || screen is not ResultScreen result) return;
        int level = GameSaveData.Instance?.LevelNumber ?? 0;
        // Reached only while nothing has been tapped; _logged limits the message to one per visit.
        if (result.IsClosing)
        {
            if (!_logged) Log.Info($"Autoplay: level {level}: result, the gift bar moved on; no gift this level.");
            _logged = true;
            return;
        }
        if (!result.InputOpen) return;
        // Ready runs after the visibility checks because it starts timing whatever it is given.
        // Tap comes last because it presses at once; if it refuses, _tapped stays false and a
        // later frame retries.
        if (result.GetButton is { Interactable: true } get && get.SceneObject.ActiveInHierarchy && _reaction.Ready(get) && hand.Tap(get))
        {
            _tapped = true;
            Log.Info($"Autoplay: level {level}: result, taking the gift with the get button.");
            return;
        }
        var video = result.VideoButton;
        if (video?.Button is { Interactable: true } button && button.SceneObject.ActiveInHierarchy && video.IsAdsAvailable && _reaction.Ready(button) && hand.Tap(button))
        {
            _tapped = true;
            Log.Info($"Autoplay: level {level}: result, watching the video for the gift.");
        }
    }
}
