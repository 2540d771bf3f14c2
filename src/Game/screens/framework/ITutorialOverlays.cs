namespace Kestrel.UI;

/// <summary>The tutorial overlays as a screen sees them: a panel that covers the game hides them while it is open.</summary>
public interface ITutorialOverlays
{
    bool Visible { get; set; }
}
