using Engine;

/// <summary>
/// The tutorial overlays as the shop uses them: the shade cut around a button with the tapping hand over it.
/// The game's tutorial controller stands a floor above the screens, so the shop's scene hands it this.
/// </summary>
public interface IShopTutorial
{
    /// <summary>Shades all but <paramref name="target"/> and points the hand at it, 40 units lower.</summary>
    void Point(RectTransform target);

    void Hide();
}
