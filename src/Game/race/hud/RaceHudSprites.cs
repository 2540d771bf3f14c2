using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI.Levels;

/// <summary>Pictures of the race HUD the shared atlas lacks: a thick anti-aliased ring for the stamina gauge.
/// Made once per process: they depend on nothing and never change.</summary>
public static class RaceHudSprites
{
    public const float RingInner = 0.74f;

    static readonly Lazy<Sprite> s_ring = new(() => Sprite.Create("race_ring", MakeRing(256, RingInner)));

    public static Sprite Ring => s_ring.Value;

    static Texture2D MakeRing(int size, float inner)
    {
        var tex = new Texture2D(size, size) { Smooth = true };
        float r = size * 0.5f, ri = r * inner;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length();
                float a = Math.Clamp(r - 0.5f - d, 0f, 1f) * Math.Clamp(d - ri + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }
}
