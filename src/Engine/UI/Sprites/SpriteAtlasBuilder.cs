using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Packs generated sprites into one texture on shelves. Shapes are white with coverage in alpha, from a
/// signed distance in pixels (analytic coverage of the pixel centre), so edges are smooth and a graphic's colour tints them.
/// </summary>
internal sealed class SpriteAtlasBuilder
{
    const int Padding = 2;
    readonly Texture2D _texture;
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    int _shelfX = Padding, _shelfY = Padding, _shelfHeight;

    public SpriteAtlasBuilder(int size)
    {
        _texture = new Texture2D(size, size) { Smooth = true };
        var px = _texture.Pixels;
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 0; }
    }

    public Texture2D Texture => _texture;
    public Dictionary<string, Sprite> Sprites => _sprites;

    /// <summary>Adds a sprite whose alpha at pixel (x, y) (top-left origin) comes from <paramref name="alpha"/>.</summary>
    public Sprite Add(string name, int w, int h, Func<int, int, float> alpha, Vector4 border = default)
    {
        var (x0, y0) = Allocate(w, h);
        var px = _texture.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[((y0 + y) * _texture.Width + x0 + x) * 4 + 3] = (byte)(Math.Clamp(alpha(x, y), 0f, 1f) * 255f + 0.5f);
        var sprite = new Sprite(name, _texture, new Rect(x0, y0, w, h), border);
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Adds a shape given as a signed distance in pixels from the sprite's top-left corner (y down).</summary>
    public Sprite AddShape(string name, int w, int h, Func<Vector2, float> distance, Vector4 border = default)
        => Add(name, w, h, (x, y) => Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f), border);

    /// <summary>Adds an icon: a shape over [-1, 1] (y up) drawn into a square of <paramref name="size"/> pixels with a margin.</summary>
    public Sprite AddIcon(string name, int size, UiIcons.Shape shape)
    {
        float half = size * 0.5f, unit = (size - 4) * 0.5f;
        return AddShape(name, size, size, p => shape(new Vector2((p.X - half) / unit, (half - p.Y) / unit)) * unit);
    }

    (int X, int Y) Allocate(int w, int h)
    {
        if (_shelfX + w + Padding > _texture.Width)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }
        if (_shelfY + h + Padding > _texture.Height) throw new InvalidOperationException("The UI sprite atlas is full.");
        var at = (_shelfX, _shelfY);
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return at;
    }
}
