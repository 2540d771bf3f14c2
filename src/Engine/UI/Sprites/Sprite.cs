using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A region of a texture drawn by images: its pixel rectangle (origin top-left of the texture, y down), a
/// border for nine-slicing (left, bottom, right, top, in pixels), a pivot and how many pixels make a canvas
/// unit. Texture coordinates follow the draw list: v grows downwards.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect pixelRect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Create(string name, Texture texture, Vector4 border = default)
        => new(name, texture, new Rect(0, 0, texture.Width, texture.Height), border);

    public string Name { get; }
    public Texture Texture { get; }
    public Rect PixelRect { get; }
    public Vector4 Border { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size => PixelRect.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The UV of a point given in normalized sprite coordinates (0,0 = bottom-left, 1,1 = top-right).</summary>
    public Vector2 UvAt(Vector2 normalized) => UvAt(normalized.X, normalized.Y);

    public Vector2 UvAt(float u, float v)
    {
        var r = PixelRect;
        return new Vector2((r.X + r.Width * u) / Texture.Width, (r.Y + r.Height * (1f - v)) / Texture.Height);
    }

    /// <summary>The sprite's area as (u left, v bottom, u right, v top): lerping x..z and y..w by a relative UV maps it into the sprite.</summary>
    public Vector4 OuterUv
    {
        get
        {
            var bl = UvAt(0, 0);
            var tr = UvAt(1, 1);
            return new Vector4(bl.X, bl.Y, tr.X, tr.Y);
        }
    }

    /// <summary>The inner rectangle left by the border, as (u left, v bottom, u right, v top).</summary>
    public Vector4 InnerUv
    {
        get
        {
            var r = PixelRect;
            var bl = UvAt(Border.X / r.Width, Border.Y / r.Height);
            var tr = UvAt(1f - Border.Z / r.Width, 1f - Border.W / r.Height);
            return new Vector4(bl.X, bl.Y, tr.X, tr.Y);
        }
    }

    public Vector2 UvCenter => UvAt(0.5f, 0.5f);

    public override string ToString() => $"Sprite({Name})";
}
