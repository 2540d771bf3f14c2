using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Pages of glyph bitmaps, shelf-packed. A full page is never resized (cached texture coordinates stay right
/// within a frame); a new page is opened instead. Pages are white with the coverage in alpha, so filtering at
/// the borders never darkens a glyph.
/// </summary>
internal sealed class GlyphAtlas
{
    const int Padding = 1;

    struct Shelf { public int Y, Height, X; }

    readonly int _pageSize;
    readonly List<Texture2D> _pages = new();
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

    void OpenPage()
    {
        var page = new Texture2D(_pageSize, _pageSize) { Smooth = true };
        // Transparent white, one 32-bit store a pixel (a byte loop over a fresh page cost a tenth of a second at start-up).
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(page.Pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        page.Apply();
        _pages.Add(page);
        _shelves.Clear();
        _nextShelfY = Padding;
    }
}
