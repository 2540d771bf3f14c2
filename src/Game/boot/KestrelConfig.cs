using Kestrel.Ads;
using Kestrel.UI;

namespace Kestrel;

/// <summary>
/// The framework's own defaults: adverts, input, haptics and where the screen stack starts.
/// </summary>
public sealed class KestrelConfig
{
    public AdsServiceConfig AdsService { get; set; } = new();
    public UserInputServiceConfig UserInputService { get; set; } = new();
    public HapticServiceConfig HapticService { get; set; } = new();
    public UIScreenConfig UiScreen { get; set; } = new();

    public static KestrelConfig CreateDefault() => new();
}
