using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Pages of glyph bitmaps, shelf-packed. A full page is never resized (cached texture coordinates stay right
/// within a frame); a new page is opened instead. Pages are white with the coverage in alpha, so filtering at
/// the borders never darkens a glyph. The coverage itself is kept here, a byte a pixel: the page's RGBA copy is
/// made from it, so a backend that has the page on the GPU gives that copy back and updates only each new
/// glyph's rectangle.
/// </summary>
internal sealed class GlyphAtlas
{
    const int Padding = 1;

    struct Shelf { public int Y, Height, X; }

    readonly int _pageSize;
    readonly List<Texture2D> _pages = new();
    readonly List<byte[]> _coverage = new();
    readonly List<Shelf> _shelves = new();
    int _nextShelfY;

    public GlyphAtlas(int pageSize)
    {
        _pageSize = pageSize;
        OpenPage();
    }

    public int PageSize => _pageSize;
    public int PageCount => _pages.Count;
    public Texture2D Page(int index) => _pages[index];
    public Texture2D CurrentPage => _pages[^1];

    /// <summary>Finds room for a w x h bitmap; returns the page index and the top-left pixel.</summary>
    public (int Page, int X, int Y) Allocate(int w, int h)
    {
        if (w + 2 * Padding > _pageSize || h + 2 * Padding > _pageSize)
            throw new ArgumentOutOfRangeException(nameof(w), $"A {w}x{h} glyph does not fit a {_pageSize} px atlas page.");

        // The tightest shelf that is tall enough without wasting more than a third of its height.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < h || s.Height > h + h / 3 + 2 || s.X + w + Padding > _pageSize) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (_nextShelfY + h + Padding > _pageSize)
            {
                OpenPage();
            }
            _shelves.Add(new Shelf { Y = _nextShelfY, Height = h, X = Padding });
            _nextShelfY += h + Padding;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        int x = shelf.X;
        shelf.X += w + Padding;
        _shelves[best] = shelf;
        return (_pages.Count - 1, x, shelf.Y);
    }

    /// <summary>Writes a glyph's coverage (<paramref name="w"/> bytes a row) at (x, y) of a page and marks that rectangle changed.</summary>
    public void Write(int pageIndex, int x, int y, int w, int h, ReadOnlySpan<byte> coverage)
    {
        var alpha = _coverage[pageIndex];
        var page = _pages[pageIndex];
        bool rgba = !page.PixelsReleased;
        var pixels = rgba ? page.Pixels : null;
        for (int row = 0; row < h; row++)
        {
            var src = coverage.Slice(row * w, w);
            src.CopyTo(alpha.AsSpan((y + row) * _pageSize + x, w));
            if (!rgba) continue;
            for (int col = 0, dst = ((y + row) * _pageSize + x) * 4 + 3; col < w; col++, dst += 4) pixels![dst] = src[col];
        }
        page.Apply(x, y, w, h);
    }

    void OpenPage()
    {
        int size = _pageSize;
        var alpha = new byte[size * size];
        // The coverage is all the page keeps: its RGBA pixels are made only if something reads them, and a
        // backend copies the glyphs' rectangles as they are written.
        var page = new Texture2D(size, size,
            remake: () => Expand(alpha),
            readCoverage: (x, y, w, h, a) => CopyCoverage(alpha, size, x, y, w, h, a))
        { Smooth = true, IsWhiteCoverage = true, StartsTransparent = true };
        _pages.Add(page);
        _coverage.Add(alpha);
        _shelves.Clear();
        _nextShelfY = Padding;
    }

    static void CopyCoverage(byte[] alpha, int size, int x, int y, int w, int h, Span<byte> into)
    {
        if (x == 0 && w == size)
        {
            alpha.AsSpan(y * size, w * h).CopyTo(into); // whole rows lie one after the other
            return;
        }
        for (int row = 0; row < h; row++) alpha.AsSpan((y + row) * size + x, w).CopyTo(into.Slice(row * w, w));
    }

    /// <summary>The page's RGBA pixels: white, with the coverage in alpha.</summary>
    static byte[] Expand(byte[] alpha)
    {
        var rgba = new byte[alpha.Length * 4];
        Texture2D.FillTransparentWhite(rgba);
        for (int i = 0; i < alpha.Length; i++) rgba[i * 4 + 3] = alpha[i];
        return rgba;
    }
}
