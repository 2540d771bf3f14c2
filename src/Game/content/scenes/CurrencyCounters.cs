using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;

namespace DownhillRivals.Content.Scenes;

/// <summary>The HUD's two counters, money at the top left and balls at the top right, each a dark pill with its icon.</summary>
internal static class CurrencyCounters
{
    /// <summary>Above every screen, below the HUD's overlay.</summary>
    public const int OnTopSorting = 500;

    static readonly Color Pill = new(0.06f, 0.07f, 0.16f, 0.72f);
    static readonly Color Gold = Color.Hex("#FFC93C"), GoldRim = Color.Hex("#E0921C");
    static readonly Color Red = Color.Hex("#FF5A4E"), RedRim = Color.Hex("#C93A33");

    public static void Add(HudManager hud, RectTransform root)
    {
        // In currency order: Money = 0, Balls = 1.
        Pair(hud, root, "Money", Icon(Gold, GoldRim, ring: true), new Vector2(0, 1), new Vector2(190, -80));
        Pair(hud, root, "Balls", Icon(Red, RedRim, ring: false), new Vector2(1, 1), new Vector2(-190, -80));
    }

    static void Pair(HudManager hud, RectTransform root, string name, Texture2D icon, Vector2 anchor, Vector2 position)
    {
        var pill = UiFactory.Image(root, name + "Counter", UiSprites.RoundedRect(48), Pill, anchor, position, new Vector2(300, 96));
        pill.RaycastTarget = false;
        // Its own canvas lifts the counter above the open screens while coins fly into it.
        var lift = pill.SceneObject.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        var iconImage = UiFactory.Image(pill.Transform, "Icon", null, Color.White, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(84, 84));
        iconImage.RaycastTarget = false;
        var label = UiFactory.Label(pill.Transform, "Value", "0", 52, Color.White, TextAnchor.MiddleRight, bold: true);
        label.RectTransform.Stretch(100, 0, 32, 0);
        var value = pill.SceneObject.AddComponent<UIIntTextValue>();
        value._text = label;
        var control = pill.SceneObject.AddComponent<CurrencyControl>();
        control._icon = iconImage;
        control._value = value;
        control._root = pill.RectTransform;
        control._childCanvas = lift;
        control._defaultSorting = 0;
        control._onTopSorting = OnTopSorting;
        control.SetOnTop(false);
        hud._currencyDefinitions.Add(new CurrencyDefinition { _name = name, _icon = icon });
        hud._currencyControls.Add(control);
    }

    /// <summary>A round token with a soft rim; the coin also has an inner ring.</summary>
    static Texture2D Icon(Color face, Color rim, bool ring)
    {
        const int size = 64;
        var tex = new Texture2D(size, size);
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float alpha = Math.Clamp((1f - d) * c, 0f, 1f);
                var col = d > 0.82f ? rim : face;
                if (ring && d > 0.55f && d < 0.64f) col = rim;
                // A highlight towards the top left.
                float hx = (x - c * 0.6f) / c, hy = (y - c * 0.55f) / c;
                if (!ring && hx * hx + hy * hy < 0.04f) col = new Color(1, 1, 1);
                tex.SetPixel(x, y, new Color(col.R, col.G, col.B, alpha));
            }
        tex.Apply();
        return tex;
    }
}
