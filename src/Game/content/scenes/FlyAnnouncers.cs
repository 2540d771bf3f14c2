/*
 * Builds the factory for the rising "+1" labels on a stretched holder in the HUD overlay. Build
 * adds a single template, made by Money, to the factory's list and returns the factory. Money
 * assembles one label with its fade group and hands both to the UIFlyAnnouncer component.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using ToolBox.Factories;

namespace DownhillRivals.Content.Scenes;

/// <summary>The factory of the rising "+1" labels, over the whole HUD; product 0 is the money announcer.</summary>
internal static class FlyAnnouncers
{
    static readonly Color Gold = Color.Hex("#FFD23F");

    public static UIFlyAnnouncerFactory Build(RectTransform overlayRoot)
    {
        var holder = UiFactory.Stretch(overlayRoot, "FlyAnnouncers");
        var factory = holder.SceneObject.AddComponent<UIFlyAnnouncerFactory>();
        factory._pullType = FactoryPoolType.Default;
        // The position in this list matters: money is product 0, so further templates belong after
        // it.
        factory.productTemplates.Add(SceneManager.BuildTemplate(() => Money()));
        return factory;
    }

    static UIFlyAnnouncer Money()
    {
        var root = (RectTransform)new SceneObject("MoneyAnnouncer", rect: true).Transform;
        root.SizeDelta = new Vector2(260, 110);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // A flying label passes over buttons, and without this it would swallow taps meant for
        // them.
        group.BlocksRaycasts = false;
        var label = UiFactory.Label(root, "Text", "+1", 76, Gold, bold: true);
        var outline = label.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.35f, 0.18f, 0.02f, 0.9f);
        outline.EffectDistance = new Vector2(3, -3);
        label.SceneObject.AddComponent<Shadow>().EffectColor = new Color(0, 0, 0, 0.3f);
        var product = root.SceneObject.AddComponent<UIFlyAnnouncer>();
        // The type index has to agree with the template's place in the factory's list.
        product._typeIndex = UIFlyAnnouncer.MoneyAnnouncer;
        product._canvas = group;
        product._text = label;
        return product;
    }
}
