using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// One character ready to draw at a requested size: where its bitmap sits in an atlas page, where it goes
/// relative to the pen (on the baseline, y down) and how far the pen moves on.
/// </summary>
public readonly struct Glyph
{
    public Glyph(Texture2D atlas, Vector2 uvMin, Vector2 uvMax, Vector2 offset, Vector2 size, float advance)
    {
        Atlas = atlas;
        UvMin = uvMin;
        UvMax = uvMax;
        Offset = offset;
        Size = size;
        Advance = advance;
    }

    public Texture2D Atlas { get; }
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }

    /// <summary>From the pen position on the baseline to the top-left of the bitmap, in pixels.</summary>
    public Vector2 Offset { get; }

    /// <summary>Bitmap size in pixels; zero for blanks such as the space.</summary>
    public Vector2 Size { get; }

    public float Advance { get; }

    public bool IsBlank => Size.X <= 0f || Size.Y <= 0f;
}
