using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace DownhillRivals.Content.Scenes;

/// <summary>
/// The start-up look: a dawn over the mountains, from night blue at the top to a warm horizon, with a low sun
/// and a ball rolling down a slope. Shared by the temporary splash and the HUD's transit shadow colour.
/// </summary>
internal static class StartupArt
{
    public static readonly Color Night = Color.Hex("#101A36");
    public static readonly Color Dusk = Color.Hex("#3B2C6B");
    public static readonly Color Horizon = Color.Hex("#F08A3C");
    public static readonly Color Sun = Color.Hex("#FFD27A");
    public static readonly Color Snow = Color.Hex("#F4F1FA");
    public static readonly Color Ridge = Color.Hex("#241E4A");
    public static readonly Color RidgeNear = Color.Hex("#1A1637");
    public static readonly Color Ball = Color.Hex("#FF5A4E");
    public static readonly Color ShadowColor = Color.Hex("#0B1020");

    /// <summary>A vertical gradient sprite, night at the top to the horizon at the bottom.</summary>
    public static Sprite SkyGradient()
    {
        const int h = 256;
        var tex = new Texture2D(2, h);
        for (int y = 0; y < h; y++)
        {
            float t = 1f - y / (float)(h - 1); // row 0 is the top of the picture
            var c = t > 0.45f ? Lerp(Dusk, Night, (t - 0.45f) / 0.55f) : Lerp(Horizon, Dusk, t / 0.45f);
            tex.SetPixel(0, y, c);
            tex.SetPixel(1, y, c);
        }
        tex.Apply();
        return Sprite.Create("SplashSky", tex);
    }

    static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The backdrop under the splash texts: sky, sun, two mountain ridges and the rolling ball.</summary>
    public static void Backdrop(Transform root)
    {
        var sky = UiFactory.Stretch(root, "Sky").SceneObject.AddComponent<Image>();
        sky.Sprite = SkyGradient();
        sky.RaycastTarget = true; // the splash takes every touch while the game starts

        var glow = UiFactory.Image(root, "SunGlow", UiSprites.Glow, new Color(Sun.R, Sun.G, Sun.B, 0.55f), new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1300, 1300));
        glow.RaycastTarget = false;
        var sun = UiFactory.Image(root, "Sun", UiSprites.Circle, Sun, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(300, 300));
        sun.RaycastTarget = false;
        sun.Type = ImageType.Simple;
        glow.Type = ImageType.Simple;

        Mountain(root, "FarRidge", Ridge, new Vector2(0.2f, 0.12f), 1000, 20f);
        Mountain(root, "FarRidge2", Ridge, new Vector2(0.85f, 0.14f), 900, 20f);
        Mountain(root, "NearRidge", RidgeNear, new Vector2(0.75f, -0.08f), 1300, 24f);

        var slope = UiFactory.Image(root, "Slope", UiSprites.RoundedRect(24), Snow, new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(1500, 46));
        slope.RaycastTarget = false;
        slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -14f * MathF.PI / 180f);
        var ball = UiFactory.Image(root, "Ball", UiSprites.Circle, Ball, new Vector2(0.5f, 0.17f), new Vector2(-250, 142), new Vector2(120, 120));
        ball.RaycastTarget = false;
        ball.Type = ImageType.Simple;
        var shine = UiFactory.Image(ball.Transform, "Shine", UiSprites.Circle, new Color(1, 1, 1, 0.55f), new Vector2(0.5f), new Vector2(-22, 24), new Vector2(36, 36));
        shine.RaycastTarget = false;
    }

    /// <summary>A mountain: a square turned 45 degrees, its lower half hidden below the screen's edge.</summary>
    static void Mountain(Transform root, string name, Color color, Vector2 anchor, float size, float radius)
    {
        var m = UiFactory.Image(root, name, UiSprites.RoundedRect(radius), color, anchor, Vector2.Zero, new Vector2(size, size));
        m.RaycastTarget = false;
        m.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
    }
}
