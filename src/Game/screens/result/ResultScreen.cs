using Kestrel.UI;

/// <summary>The end of a won level: the gift bar, the offer of a full bar's gift, then the way on.</summary>
public class ResultScreen : UIScreen<ResultScreen, ResultScreen.Input, ResultScreen.Output>
{
    public sealed record Input
    {
        /// <summary>Shown from the meta screen; picks the interstitial placement.</summary>
        public bool IsMetaCalling { get; set; }
        public bool AllowToShowRateApp { get; set; } = true;
        public bool ShowInterstitial { get; set; } = true;
        public bool ShowGiftProgress { get; set; }
        public GiftViewType GiftViewType { get; set; } = GiftViewType.GiftItem;
        public GiftType GiftType { get; set; } = GiftType.common_1;
        /// <summary>The bar before this level.</summary>
        public float GiftProgress { get; set; }
        /// <summary>This level's step; 0 makes the offer at once.</summary>
        public float GiftProgressDiff { get; set; }
        public bool GiftForRewardedVideo { get; set; }
    }

    public sealed record Output
    {
        public GiftType UnlockedGift { get; set; }
        /// <summary>True only when the player took the gift.</summary>
        public bool IsGiftUnlocked { get; set; }
    }
}
