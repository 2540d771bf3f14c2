using Kestrel.UI;

/// <summary>The end of a lost level: restart, or skip the level for a rewarded video.</summary>
public class FailScreen : UIScreen<FailScreen, FailScreen.Input, FailScreen.Output>
{
    public enum ResultCode
    {
        Restart = 0,
        Skip = 1,
    }

    public sealed record Input
    {
        public bool ShowSkipButton { get; set; }
        public bool ShowInterstitial { get; set; } = true;
    }

    public sealed record Output
    {
        public ResultCode ResultCode { get; set; }
    }
}
