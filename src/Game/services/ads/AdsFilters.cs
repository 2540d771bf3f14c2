/*
 * Lets the game veto adverts by kind: an interface for each kind, an adapter that wraps a
 * delegate, and a config object that carries the chosen filters to the ads service.
 */
namespace Kestrel.Ads;

public interface IInterstitialAdsFilter { bool IsInterstitialAllowed(string placement); }
public interface IRewardedVideoAdsFilter { bool IsRewardedVideoAllowed(string placement); }
public interface IBannerAdsFilter { bool IsBannerAllowed(); }

/// <summary>
/// The delegate runs anew on each query, so the answer may change with the game's state; an
/// exception from it reaches the caller.
/// </summary>
public sealed class InterstitialAdsFilterFunc : IInterstitialAdsFilter
{
    readonly Func<string, bool> _predicate;
    /// <summary>
    /// Null is refused here, so a missing predicate fails during setup and not at the first advert.
    /// </summary>
    public InterstitialAdsFilterFunc(Func<string, bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    public bool IsInterstitialAllowed(string placement) => _predicate(placement);
}

public sealed class RewardedVideoAdsFilterFunc : IRewardedVideoAdsFilter
{
    readonly Func<string, bool> _predicate;
    public RewardedVideoAdsFilterFunc(Func<string, bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    public bool IsRewardedVideoAllowed(string placement) => _predicate(placement);
}

/// <summary>
/// Takes no placement, unlike the other two kinds.
/// </summary>
public sealed class BannerAdsFilterFunc : IBannerAdsFilter
{
    readonly Func<bool> _predicate;
    public BannerAdsFilterFunc(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    public bool IsBannerAllowed() => _predicate();
}

public sealed class AdsServiceConfig
{
    public IInterstitialAdsFilter? InterstitialFilter { get; set; }
    public IRewardedVideoAdsFilter? RewardedVideoFilter { get; set; }
    public IBannerAdsFilter? BannerFilter { get; set; }
}
