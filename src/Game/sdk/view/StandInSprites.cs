using Engine.Rendering;
using Engine.UI;

namespace DownhillRivals.Sdk.View;

/// <summary>The few pictures the stand-in draws that the UI atlas lacks: vertical gradients and a ring.</summary>
internal sealed class StandInSprites
{
    public StandInSprites()
    {
        RewardedBackdrop = Gradient("vornex_rewarded", Color.Hex("#1D2A6B"), Color.Hex("#0E8A7E"));
        InterstitialBackdrop = Gradient("vornex_interstitial", Color.Hex("#4A1D5E"), Color.Hex("#E0683A"));
        BannerBackdrop = Gradient("vornex_banner", Color.Hex("#1A1F2E"), Color.Hex("#0F121B"));
        Ring = MakeRing("vornex_ring", 128, 0.84f);
    }

    public Sprite RewardedBackdrop { get; }
    public Sprite InterstitialBackdrop { get; }
    public Sprite BannerBackdrop { get; }

    /// <summary>A thin anti-aliased ring; filled radially it becomes the countdown.</summary>
    public Sprite Ring { get; }

    static Sprite Gradient(string name, Color top, Color bottom)
    {
        const int h = 256;
        var tex = new Texture2D(2, h);
        for (int y = 0; y < h; y++)
        {
            // Dividing by 255 makes row 0 exactly the top colour and row 255 exactly the bottom
            // one.
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            tex.SetPixel(0, y, c);
            tex.SetPixel(1, y, c);
        }
        tex.Apply();
        return Sprite.Create(name, tex);
    }

    static Sprite MakeRing(string name, int size, float inner)
    {
        var tex = new Texture2D(size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre to the middle of the pixel, scaled so that 1 is the
                // texture's edge.
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                float edge = 1.5f / half;
                // Two ramps, each 1.5 pixels wide, multiplied: one fades the outer rim, the other
                // the inner. At size 128 and inner 0.84 the ring spans radii 53.76 to 64 pixels.
                float a = Math.Clamp((1f - d) / edge, 0f, 1f) * Math.Clamp((d - inner) / edge, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(name, tex);
    }
}
