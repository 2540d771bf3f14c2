using Engine.UI;

namespace Kestrel;

/// <summary>Which splash view to show and for how long at least.</summary>
public sealed class ZephAppSplashConfig
{
    public const float DefaultMinDuration = 1.2f;

    public ZephAppSplash? ReferenceToSplash { get; set; }
    public string? PathToSplashResource { get; set; }
    public Sprite? Sprite { get; set; }

    /// <summary>Seconds the splash stays up at the least, however fast the start-up is.</summary>
    public float MinDuration { get; set; } = DefaultMinDuration;

    /// <summary>The default view shows the sprite; without one the temporary view shows the product name.</summary>
    public bool CanUseDefaultSplash => Sprite is not null;
}
