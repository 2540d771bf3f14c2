/*
 * Places a factory-made text over a world point and runs its whole life by tweens. Create converts
 * the point into the parent's local space before Fly starts, because Fly takes the current height
 * as the base of the rise. All tweens run on unscaled time under the announcer's id.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Kestrel;
using ToolBox.Factories;

/// <summary>A short text ("+1") that rises 90 units over a world position and fades, then goes back to its factory.</summary>
public class UIFlyAnnouncer : TypedFactoryProduct
{
    public const int MoneyAnnouncer = 0;
    public const float Rise = 90f;

    internal CanvasGroup? _canvas;
    internal Text? _text;

    public static UIFlyAnnouncer? CreateMoneyAnnouncer(string text, Vector3 worldPosition, RectTransform? parent = null)
        => Create(MoneyAnnouncer, text, worldPosition, parent);

    public static UIFlyAnnouncer? Create(int index, string text, Vector3 worldPosition, RectTransform? parent = null)
    {
        var factory = UIFlyAnnouncerFactory.Instance;
        if (factory is null) return null;
        var product = factory.Create(index, parent);
        if (parent is not null && product.Transform.Parent != parent) product.Transform.SetParent(parent, false);
        // If the point cannot be converted, for instance behind the camera, the text keeps its
        // current position and still flies.
        if (product.Transform.Parent is RectTransform space && Helpers.WorldToScreenPoint(worldPosition, space, out var local))
            product.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        product.Fly(text);
        return product;
    }

    void Fly(string text)
    {
        // Stops tweens left from an earlier flight of the same object.
        Tween.Kill(this);
        if (_text is not null) _text.Value = text;
        if (_canvas is not null) _canvas.Alpha = 1f;
        var t = Transform;
        t.TweenLocalPositionY(t.LocalPosition.Y + Rise, 1f).SetEase(EaseType.OutQuad).SetUnscaled().SetId(this);
        // The fade runs from 0.6 s to 1 s, ending with the rise, and Destroy follows at 1.5 s.
        var fade = Tween.Sequence().SetUnscaled().SetId(this).AppendInterval(0.6f);
        if (_canvas is not null) fade.Append(_canvas.TweenAlpha(0f, 0.4f).SetEase(EaseType.OutQuad));
        fade.AppendInterval(0.5f).AppendCallback(Destroy);
    }
}

/// <summary>The factory of the flying announcements; product 0 is the money announcer.</summary>
public sealed class UIFlyAnnouncerFactory : TypedFactory<UIFlyAnnouncerFactory, UIFlyAnnouncer>;
