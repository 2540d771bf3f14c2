using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The generated UI sprite atlas: a white block, rounded rectangles (sliced) of several radii and their
/// outlines, circles, radial gradients (soft glow), soft shadows, a gloss gradient and the icons. Every
/// sprite is white so a graphic's colour tints it. The atlas is made once per process (it depends on
/// nothing but this code and never changes); <see cref="RegisterResources"/> puts each sprite in the
/// engine's resources under "UI/Sprites/" + name.
/// </summary>
public static class UiSprites
{
    public const string ResourcePrefix = "UI/Sprites/";
    public const int IconSize = 128;

    /// <summary>Radii of the rounded-rectangle sprites, named "rounded_" + radius.</summary>
    public static readonly int[] Radii = { 8, 12, 16, 24, 32, 48, 64 };

    static readonly object s_gate = new();
    static Atlas? s_atlas;

    sealed record Atlas(Texture2D Texture, Dictionary<string, Sprite> Sprites);

    /// <summary>Builds the atlas on a worker now, so it is ready by the time the first screen asks (idempotent).</summary>
    public static void Prepare() => new Thread(static () => _ = A) { IsBackground = true, Name = "UI atlas" }.Start();

    static Atlas A
    {
        get
        {
            lock (s_gate)
            {
                if (s_atlas is not null) return s_atlas;
                s_atlas = Build();
                StartupTimeline.Mark("atlas");
                return s_atlas;
            }
        }
    }

    public static Texture2D Texture => A.Texture;
    public static Sprite White => A.Sprites["white"];
    public static Sprite Circle => A.Sprites["circle"];
    public static Sprite Glow => A.Sprites["glow"];
    public static Sprite Radial => A.Sprites["radial"];
    public static Sprite Shadow => A.Sprites["shadow"];

    public static IEnumerable<string> Names => A.Sprites.Keys;

    /// <summary>A sprite by name ("coin", "rounded_32", "shadow"...); null when there is none.</summary>
    public static Sprite? Get(string name) => A.Sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>The sliced rounded rectangle whose radius is nearest to <paramref name="radius"/>.</summary>
    public static Sprite RoundedRect(float radius, bool outline = false)
    {
        int best = Radii[0];
        foreach (var r in Radii) if (MathF.Abs(r - radius) < MathF.Abs(best - radius)) best = r;
        return A.Sprites[(outline ? "rounded_outline_" : "rounded_") + best];
    }

    /// <summary>Registers every sprite as a resource of the running engine (idempotent).</summary>
    public static void RegisterResources()
    {
        foreach (var (name, sprite) in A.Sprites)
        {
            var path = ResourcePrefix + name;
            if (!Resources.Exists(path)) Resources.RegisterAsset(path, () => sprite);
        }
    }

    static Atlas Build()
    {
        // The atlas never changes, so the window's backend gives back its 4 MB CPU copy once the GPU has it;
        // a reader after that (a second window, a headless draw to a PNG) gets the same pixels made again.
        var b = new SpriteAtlasBuilder(1024, remake: static () => Build().Texture.Pixels);
        // Inset so bilinear filtering never reaches the transparent neighbours.
        var block = b.Add("white", 8, 8, (_, _) => 1f);
        b.Sprites["white"] = new Sprite("white", b.Texture, new Rect(block.PixelRect.X + 2, block.PixelRect.Y + 2, 4, 4));
        foreach (int r in Radii)
        {
            int size = 2 * r + 4;
            float half = size * 0.5f;
            var border = new Vector4(r + 1);
            b.AddShape("rounded_" + r, size, size, p => Sdf.Box(p, new Vector2(half), new Vector2(half - 0.5f), r), border);
            float stroke = MathF.Max(2f, r / 6f);
            b.AddShape("rounded_outline_" + r, size, size, p => MathF.Abs(Sdf.Box(p, new Vector2(half), new Vector2(half - 0.5f - stroke / 2), r - stroke / 2)) - stroke / 2, border);
        }
        b.AddShape("circle", 128, 128, p => Sdf.Circle(p, new Vector2(64), 63.5f), new Vector4(63));
        b.AddShape("circle_outline", 128, 128, p => Sdf.Ring(p, new Vector2(64), 59.5f, 4f), new Vector4(63));
        b.Add("glow", 128, 128, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64)) / 64f;
            float t = Math.Clamp(1f - d, 0f, 1f);
            return t * t * (3 - 2 * t) * t;
        });
        b.Add("radial", 128, 128, (x, y) => Math.Clamp(1f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64)) / 64f, 0f, 1f));
        const int shadowRadius = 32, blur = 24, shadowSize = 2 * (shadowRadius + blur) + 4;
        b.Add("shadow", shadowSize, shadowSize, (x, y) =>
        {
            float half = shadowSize * 0.5f;
            float d = Sdf.Box(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half), new Vector2(half - blur - 2), shadowRadius);
            float t = Math.Clamp(0.5f - d / (2f * blur), 0f, 1f);
            return t * t * (3 - 2 * t);
        }, new Vector4(shadowRadius + blur + 2));
        b.Add("gloss", 8, 64, (_, y) => MathF.Pow(1f - y / 63f, 1.6f));
        foreach (var (name, shape) in UiIcons.All) b.AddIcon(name, IconSize, shape);
        b.Fill();
        return new Atlas(b.Texture, b.Sprites);
    }
}
