/*
 * Builds the alerts canvas in code and registers that builder under the alert service's default
 * resource path. Register only hands Build over as a delegate; Build makes the canvas, then the
 * Alert root with its shade, content, pill, label and spinner. Its last step stores those pieces
 * in the fields of CommonAlert and the controller, so a piece added here also needs that wiring to
 * be reachable from them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;

namespace DownhillRivals.Content.UI;

/// <summary>The default alerts controller: a top canvas with a toast template (a dark pill over a soft shade).</summary>
public static class AlertsTemplate
{
    public static void Register() => Resources.RegisterTemplate(CommonAlertsService.DefaultResourcePath, Build);

    static SceneObject Build()
    {
        var canvas = UiFactory.Canvas("DefaultAlertsController", sortingOrder: 5000);
        var controller = canvas.SceneObject.AddComponent<AlertsController>();
        controller._canvas = canvas;

        var alertRoot = UiFactory.Stretch(canvas.Transform, "Alert");
        var alert = alertRoot.SceneObject.AddComponent<CommonAlert>();

        // The shade's RaycastTarget is left at its default, while the shadow, pill and spinner
        // turn theirs off.
        var shade = UiFactory.Stretch(alertRoot, "Shade").SceneObject.AddComponent<Image>();
        shade.Sprite = UiSprites.White;
        shade.Color = new Color(0.04f, 0.05f, 0.12f, 0.45f);

        var content = UiFactory.Rect(alertRoot, "Content", new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(880, 190));
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Added before the pill as its sibling, and 60 units larger both ways (940 x 250 against
        // 880 x 190), which leaves a 30 unit rim before the offset of 10.
        UiFactory.Image(content, "Shadow", UiSprites.Shadow, new Color(0, 0, 0, 0.35f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(940, 250))
            .RaycastTarget = false;
        var pill = UiFactory.Image(content, "Pill", UiSprites.RoundedRect(48), Color.Hex("#23283D"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 190));
        pill.RaycastTarget = false;
        var label = UiFactory.Label(pill.Transform, "Message", "", 54, Color.Hex("#FFF4D6"), bold: true);
        ((RectTransform)label.Transform).Stretch(40, 0, 40, 0);

        var spinner = UiFactory.Image(pill.Transform, "Loading", UiSprites.Circle, Color.Hex("#FFC845"), new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(56, 56));
        spinner.RaycastTarget = false;

        alert._shade = shade;
        alert._content = content;
        alert._contentCanvasGroup = group;
        alert._textView = label;
        alert._loadingIndicator = spinner.SceneObject;
        // Only the Alert root is switched off; the canvas with the controller stays active, so
        // showing an alert includes activating the root or a copy of it.
        alertRoot.SceneObject.SetActive(false);
        controller._alertTemplate = alert;
        return canvas.SceneObject;
    }
}
