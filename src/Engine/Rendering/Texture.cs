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

/// <summary>A texture whose RGBA8 pixels live in managed memory (generated sprites, glyph atlases).</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Rows top to bottom, 4 bytes a pixel (R, G, B, A), not premultiplied.</summary>
    public byte[] Pixels { get; private set; }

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
    public void Apply() => Version++;

    /// <summary>Grows the texture, keeping the existing pixels at the top-left.</summary>
    public void Resize(int width, int height)
    {
        var next = new byte[width * height * 4];
        int rows = Math.Min(height, Height), cols = Math.Min(width, Width) * 4;
        for (int y = 0; y < rows; y++) Buffer.BlockCopy(Pixels, y * Width * 4, next, y * width * 4, cols);
        Pixels = next;
        Width = width;
        Height = height;
        Version++;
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
