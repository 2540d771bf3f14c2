using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Packs generated sprites into one texture on shelves. Shapes are white with coverage in alpha, from a
/// signed distance in pixels (analytic coverage of the pixel centre), so edges are smooth and a graphic's colour tints them.
/// Adding places a sprite at once; its pixels are filled by <see cref="Fill"/>, sprites in parallel (each owns its own
/// rectangle of the texture, so the result is the same as one by one).
/// </summary>
internal sealed class SpriteAtlasBuilder
{
    const int Padding = 2;
    readonly Texture2D _texture;
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly List<(int X, int Y, int W, int H, Func<int, int, float> Alpha)> _fills = new();
    int _shelfX = Padding, _shelfY = Padding, _shelfHeight;

    /// <param name="remake">Makes the finished atlas's pixels again, so a backend may give back their CPU copy.</param>
    public SpriteAtlasBuilder(int size, Func<byte[]>? remake = null)
    {
        _texture = new Texture2D(size, size, remake) { Smooth = true, IsWhiteCoverage = true };
        Texture2D.FillTransparentWhite(_texture.Pixels);
    }

    public Texture2D Texture => _texture;
    public Dictionary<string, Sprite> Sprites => _sprites;

    /// <summary>Adds a sprite whose alpha at pixel (x, y) (top-left origin) comes from <paramref name="alpha"/>.</summary>
    public Sprite Add(string name, int w, int h, Func<int, int, float> alpha, Vector4 border = default)
    {
        var (x0, y0) = Allocate(w, h);
        _fills.Add((x0, y0, w, h, alpha));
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

    /// <summary>Computes the alpha of every sprite added so far and marks the texture changed.</summary>
    public void Fill()
    {
        var px = _texture.Pixels;
        int stride = _texture.Width * 4;
        Parallel.For(0, _fills.Count, f =>
        {
            var (x0, y0, w, h, alpha) = _fills[f];
            for (int y = 0; y < h; y++)
            {
                var row = px.AsSpan((y0 + y) * stride + x0 * 4 + 3, w * 4 - 3);
                for (int x = 0; x < w; x++) row[x * 4] = (byte)(Math.Clamp(alpha(x, y), 0f, 1f) * 255f + 0.5f);
            }
        });
        _fills.Clear();
        _texture.Apply();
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
