using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// A graphic that builds its own mesh and samples one sprite by fixed relative UVs (0..1 across the sprite),
/// so a single round or radial sprite gives corners, edges and soft borders their look.
/// </summary>
public abstract class BaseSpriteImage : Graphic
{
    [SerializeField] internal Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetMaterialDirty(); }
    }

    public override Texture? MainTexture => _sprite?.Texture ?? ProceduralSprites.White;

    /// <summary>
    /// The sprite's area in its texture as (x, y, z, w) = (u left, v bottom, u right, v top); zero without a
    /// sprite. With <paramref name="fixBounds"/> each side moves half a texel inwards, so filtering never
    /// reaches the neighbours in an atlas.
    /// </summary>
    public Vector4 GetOuterUvRect(bool fixBounds)
    {
        if (_sprite is null) return Vector4.Zero;
        var r = _sprite.OuterUv;
        if (!fixBounds) return r;
        float hx = 0.5f / _sprite.Texture.Width, hy = 0.5f / _sprite.Texture.Height;
        // Texture v runs downwards, so "inwards" is whichever way points at the other side.
        float sx = MathF.Sign(r.Z - r.X), sy = MathF.Sign(r.W - r.Y);
        return new Vector4(r.X + hx * sx, r.Y + hy * sy, r.Z - hx * sx, r.W - hy * sy);
    }

    public static Vector2 GetAbsoluteUvFromRelated(Vector4 outerUvRect, Vector2 uv) => GetAbsoluteUvFromRelated(outerUvRect, uv.X, uv.Y);

    public static Vector2 GetAbsoluteUvFromRelated(Vector4 outerUvRect, float u, float v)
        => new(outerUvRect.X + (outerUvRect.Z - outerUvRect.X) * u, outerUvRect.Y + (outerUvRect.W - outerUvRect.Y) * v);

    /// <summary>A relative UV inside the sprite; unchanged without a sprite.</summary>
    public Vector2 GetAbsoluteUvFromRelated(Vector2 uv) => _sprite is null ? uv : GetAbsoluteUvFromRelated(GetOuterUvRect(false), uv);
}
