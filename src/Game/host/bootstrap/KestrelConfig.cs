using Kestrel.UI;

namespace Kestrel;

/// <summary>
/// The framework's own defaults: input, haptics and where the screen stack starts. The ads service adds its
/// configuration in its own part of this class.
/// </summary>
public sealed partial class KestrelConfig
{
    public UserInputServiceConfig UserInputService { get; set; } = new();
    public HapticServiceConfig HapticService { get; set; } = new();
    public UIScreenConfig UiScreen { get; set; } = new();

    public static KestrelConfig CreateDefault() => new();
}
