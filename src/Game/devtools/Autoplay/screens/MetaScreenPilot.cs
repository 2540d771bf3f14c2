using Engine;
using Kestrel;
using Kestrel.Ads;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// The bot on the meta screen: clears the shop's tutorial through the shop, takes the free ball batches,
/// visits the shop when its mark shows or a random ball is affordable, watches one video batch every third
/// visit, lets the balls run a few seconds, takes a waiting machine part, then presses play. Taps only, at
/// drawn buttons.
/// </summary>
public sealed class MetaScreenPilot : ScreenPilot
{
    public const float WatchSeconds = 4f;
    const float TapGap = 0.6f;

    int _visits;
    MetaGameScreen? _visit;
    bool _videoTaken, _partTaken, _shopTaken, _played;
    float _nextTap, _watchUntil = -1f;

    public override bool Plays(IUIScreen screen) => screen is MetaGameScreen;

    public override void Begin(IUIScreen screen)
    {
        _nextTap = Time.UnscaledTime + 0.5f;
        // Back from the shop or a panel over the same meta screen: the visit goes on where it was.
        if (ReferenceEquals(screen, _visit)) return;
        _visit = (MetaGameScreen)screen;
        _visits++;
        _videoTaken = _partTaken = _shopTaken = _played = false;
        _nextTap = Time.UnscaledTime + 0.5f;
        _watchUntil = -1f;
    }

    public override void Drive(IUIScreen screen, BotHand hand)
    {
        var meta = (MetaGameScreen)screen;
        float now = Time.UnscaledTime;
        if (_played || now < _nextTap || !IsUp(meta._startButton) || AdsService.Instance is CommonAdsService { IsPlayingAds: true }) return;
        if (HudManager.Instance.Shadow is { IsVisible: true } || MetaGame.Instance?.Rotator is { IsInputLocked: true }) return;
        var save = GameSaveData.Instance!;

        if (!_shopTaken && save.FreeRandomBallCount > 0 && IsUp(meta._shopButton) && save.FreeMetaBallsCount == 0)
        {
            _shopTaken = Tap(hand, meta._shopButton, "the shop, where a free ball waits");
            return;
        }
        if (save.FreeMetaBallsCount > 0 && IsUp(meta._getBallsFreeButton))
        {
            Tap(hand, meta._getBallsFreeButton, $"a free ball batch ({save.FreeMetaBallsCount} left)");
            return;
        }
        if (!_videoTaken && _visits % 3 == 0 && meta._getBallsRewardedVideoButton?.Button is { } video && IsUp(video))
        {
            _videoTaken = Tap(hand, video, "a video ball batch (every third visit)");
            return;
        }
        if (!_shopTaken && IsUp(meta._shopButton) && (meta._shopButton!.IsNotificationShown || ShopBalls.CanGetRandomBall()))
        {
            _shopTaken = Tap(hand, meta._shopButton, meta._shopButton.IsNotificationShown ? "the shop (its mark shows)" : "the shop (a random ball is affordable)");
            return;
        }
        if (_watchUntil < 0f)
        {
            _watchUntil = now + WatchSeconds;
            Log.Info($"Autoplay: watching the balls run for {WatchSeconds:0} s.");
            return;
        }
        if (now < _watchUntil) return;
        if (!_partTaken && IsUp(meta._getMashinePart))
        {
            _partTaken = Tap(hand, meta._getMashinePart, "the waiting machine part");
            return;
        }
        _played = Tap(hand, meta._startButton, "play");
    }

    bool Tap(BotHand hand, ZephButton? button, string what)
    {
        if (!hand.Tap(button)) return false;
        Log.Info("Autoplay: meta screen: taps " + what + ".");
        _nextTap = Time.UnscaledTime + TapGap;
        return true;
    }

    static bool IsUp(ZephButton? button)
        => button is not null && button.SceneObject.ActiveInHierarchy && button.Interactable && button.Transform.LocalScale.X > 0.99f;
}
