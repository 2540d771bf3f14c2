namespace Engine.Rendering;

/// <summary>Something a draw can sample: a CPU texture or a render texture. Backends cache GPU copies by id.</summary>
public abstract class Texture
{
    static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; }

    /// <summary>Grows when the pixels change; a backend re-uploads when it differs from its copy.</summary>
    public int Version { get; protected set; }
}

/// <summary>
/// A texture whose RGBA8 pixels live in managed memory (generated sprites, glyph atlases). One that can make its
/// pixels again (given <c>remake</c>) lets a backend give back the CPU copy once the GPU holds them; reading
/// <see cref="Pixels"/> afterwards makes them anew, so a reader never sees the difference.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>Writes the alpha of a rectangle, one byte a pixel, rows top to bottom, tightly packed, into <paramref name="alpha"/>.</summary>
    public delegate void CoverageReader(int x, int y, int width, int height, Span<byte> alpha);

    byte[]? _pixels;
    readonly Func<byte[]>? _remake;
    readonly CoverageReader? _readCoverage;
    (int X0, int Y0, int X1, int Y1) _changed, _written;

    /// <param name="remake">Makes exactly these pixels again (width x height x 4 bytes), from whatever the owner keeps.</param>
    /// <param name="readCoverage">Reads the alpha of a rectangle from the same source, so a backend can update a changed
    /// rectangle without the whole CPU copy. With it and <paramref name="remake"/>, the owner keeps all there is, so the
    /// texture starts with no CPU copy of its own (it is made on a read of <see cref="Pixels"/>).</param>
    public Texture2D(int width, int height, Func<byte[]>? remake = null, CoverageReader? readCoverage = null)
    {
        Width = width;
        Height = height;
        _remake = remake;
        _readCoverage = readCoverage;
        if (remake is null || readCoverage is null) _pixels = new byte[width * height * 4];
    }

    /// <summary>Rows top to bottom, 4 bytes a pixel (R, G, B, A), not premultiplied.</summary>
    public byte[] Pixels => _pixels ??= Remade();

    /// <summary>Fills RGBA pixels with transparent white, one 32-bit store a pixel (a byte loop over a 1024² page cost a tenth of a second at start-up).</summary>
    public static void FillTransparentWhite(Span<byte> rgba)
        => System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);

    /// <summary>
    /// Every pixel is white and only its alpha varies (glyph pages, the UI atlas: a graphic's colour tints them), so
    /// a backend may keep one byte a pixel on the GPU instead of four.
    /// </summary>
    public bool IsWhiteCoverage { get; init; }

    /// <summary>
    /// Starts transparent and is written a rectangle at a time (a glyph page): a backend's copy needs only the
    /// rectangles marked changed, and a texel around each (what a smooth sampler reaches), not the whole texture.
    /// </summary>
    public bool StartsTransparent { get; init; }

    /// <summary>True when <see cref="ReleasePixels"/> gives the CPU copy back: the texture can make it again.</summary>
    public bool CanReleasePixels => _remake is not null;

    /// <summary>True while the CPU copy is given back (the next read of <see cref="Pixels"/> makes it again).</summary>
    public bool PixelsReleased => _pixels is null;

    /// <summary>Gives back the CPU copy of pixels a backend has copied to the GPU; nothing for a texture that cannot make them again.</summary>
    public void ReleasePixels()
    {
        if (_remake is not null) _pixels = null;
    }

    byte[] Remade()
    {
        var made = _remake!();
        if (made.Length != Width * Height * 4)
            throw new InvalidOperationException($"A {Width}x{Height} texture was made again with {made.Length} bytes instead of {Width * Height * 4}.");
        return made;
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        uint p = c.ToRgba32();
        Pixels[i] = (byte)p; Pixels[i + 1] = (byte)(p >> 8); Pixels[i + 2] = (byte)(p >> 16); Pixels[i + 3] = (byte)(p >> 24);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Apply(0, 0, Width, Height);

    /// <summary>Marks a rectangle of the pixels changed (a backend may update just the rectangles changed since its last copy).</summary>
    public void Apply(int x, int y, int width, int height)
    {
        Grow(ref _changed, x, y, width, height);
        Grow(ref _written, x, y, width, height);
        Version++;
    }

    static void Grow(ref (int X0, int Y0, int X1, int Y1) box, int x, int y, int width, int height)
    {
        if (box.X1 <= box.X0 || box.Y1 <= box.Y0) box = (x, y, x + width, y + height);
        else box = (Math.Min(box.X0, x), Math.Min(box.Y0, y), Math.Max(box.X1, x + width), Math.Max(box.Y1, y + height));
    }

    /// <summary>The bounds of every rectangle ever marked changed: all a new copy of a texture that starts transparent needs.</summary>
    public (int X, int Y, int Width, int Height) Written
        => (_written.X0, _written.Y0, Math.Max(0, _written.X1 - _written.X0), Math.Max(0, _written.Y1 - _written.Y0));

    /// <summary>The rectangle changed since the last call (all of it after a resize), and forgets it; empty when nothing changed.</summary>
    public (int X, int Y, int Width, int Height) TakeChanged()
    {
        var r = (_changed.X0, _changed.Y0, Math.Max(0, _changed.X1 - _changed.X0), Math.Max(0, _changed.Y1 - _changed.Y0));
        _changed = default;
        return r;
    }

    /// <summary>Copies a rectangle of the pixels, tightly packed.</summary>
    public void ReadRegion(int x, int y, int width, int height, Span<byte> rgba)
    {
        var pixels = Pixels;
        for (int row = 0; row < height; row++)
            pixels.AsSpan(((y + row) * Width + x) * 4, width * 4).CopyTo(rgba.Slice(row * width * 4, width * 4));
    }

    /// <summary>The alpha of a rectangle, one byte a pixel, tightly packed: from the owner's own coverage when it keeps one.</summary>
    public void ReadCoverage(int x, int y, int width, int height, Span<byte> alpha)
    {
        if (_readCoverage is not null)
        {
            _readCoverage(x, y, width, height, alpha);
            return;
        }
        var pixels = Pixels;
        int shift = BitConverter.IsLittleEndian ? 24 : 0; // a pixel read as one word has its alpha in this byte
        for (int row = 0; row < height; row++)
        {
            var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(((y + row) * Width + x) * 4, width * 4));
            var dst = alpha.Slice(row * width, width);
            for (int col = 0; col < dst.Length; col++) dst[col] = (byte)(src[col] >> shift);
        }
    }

    /// <summary>Grows the texture, keeping the existing pixels at the top-left.</summary>
    public void Resize(int width, int height)
    {
        var next = new byte[width * height * 4];
        int rows = Math.Min(height, Height), cols = Math.Min(width, Width) * 4;
        for (int y = 0; y < rows; y++) Buffer.BlockCopy(Pixels, y * Width * 4, next, y * width * 4, cols);
        _pixels = next;
        Width = width;
        Height = height;
        Apply();
    }
}

/// <summary>A texture that a camera draws into (podium, gift and shop previews), shown by UI pictures.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
