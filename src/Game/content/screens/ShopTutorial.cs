/*
 * Points the tutorial's shade and click hint at a shop control, and hides both again.
 */
using System.Numerics;
using Engine;

namespace DownhillRivals.Content.Screens;

/// <summary>The shop's tutorial hooks on the game's tutorial controller.</summary>
internal sealed class ShopTutorial : IShopTutorial
{
    public void Point(RectTransform target)
    {
        // Without a controller nothing happens, and a missing shade or hint is skipped without
        // stopping the other.
        var tutorials = TutorialController.Instance;
        tutorials?.Shade?.ShowBindedToRectTransform(target, 0f);
        tutorials?.ClickTutorial?.ShowBindedToUiObject(target, new Vector3(0, -40, 0), 0f);
    }

    public void Hide()
    {
        var tutorials = TutorialController.Instance;
        tutorials?.Shade?.Hide();
        tutorials?.ClickTutorial?.Hide();
    }
}
