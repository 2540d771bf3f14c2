using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine textures and render targets. A texture is uploaded on first use and again when its
/// <see cref="EngineTexture.Version"/> changes; a render target is recreated when its size changes. Copies
/// whose engine texture was collected are freed every few hundred frames.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    const int SweepInterval = 300;

    struct Entry
    {
        public WeakReference<EngineTexture> Owner;
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public int Width, Height;
        public bool Smooth, Repeat;
    }

    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _dead = new();
    // Coverage textures go up in strips of about this many bytes, so the staging buffer stays small.
    const int CoverageBytes = 64 * 1024;

    byte[] _region = new byte[16 * 1024]; // a changed rectangle on its way to the GPU (glyphs are small)
    byte[] _coverage = new byte[CoverageBytes];
    int _framesSinceSweep;

    public int Count => _entries.Count;

    /// <summary>Pixel bytes of the cached textures (the GPU copies; the CPU copies are as large), largest first (the benches print them).</summary>
    public List<(int Width, int Height, bool IsTarget)> Sizes()
    {
        var sizes = new List<(int, int, bool)>();
        foreach (var e in _entries.Values) sizes.Add((e.Width, e.Height, e.IsTarget));
        sizes.Sort((a, b) => (b.Item1 * b.Item2).CompareTo(a.Item1 * a.Item2));
        return sizes;
    }

    /// <summary>The GPU copy of a CPU texture, uploaded when new or changed.</summary>
    public Raylib_cs.Texture2D Get(EngineTexture2D texture)
    {
        if (_entries.TryGetValue(texture.Id, out var e) && !e.IsTarget)
        {
            if (e.Version != texture.Version)
            {
                if (e.Width == texture.Width && e.Height == texture.Height) Update(e.Texture, texture);
                else
                {
                    Raylib.UnloadTexture(e.Texture);
                    e.Texture = Upload(texture);
                    e.Width = texture.Width;
                    e.Height = texture.Height;
                    e.Smooth = !texture.Smooth;
                }
                e.Version = texture.Version;
            }
            ApplySampling(ref e, texture, e.Texture);
            _entries[texture.Id] = e;
            return e.Texture;
        }

        var created = new Entry
        {
            Owner = new WeakReference<EngineTexture>(texture),
            Texture = Upload(texture),
            Version = texture.Version,
            Width = texture.Width,
            Height = texture.Height,
            Smooth = !texture.Smooth, // forces the first sampling set-up
        };
        ApplySampling(ref created, texture, created.Texture);
        _entries[texture.Id] = created;
        return created.Texture;
    }

    /// <summary>The render target of an engine render texture, created (or recreated at a new size) on use.</summary>
    public RenderTexture2D GetTarget(EngineRenderTexture target)
    {
        if (_entries.TryGetValue(target.Id, out var e) && e.IsTarget)
        {
            if (e.Width != target.Width || e.Height != target.Height)
            {
                Raylib.UnloadRenderTexture(e.Target);
                e.Target = Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
                e.Width = target.Width;
                e.Height = target.Height;
                e.Smooth = !target.Smooth;
            }
            e.Version = target.Version;
            ApplySampling(ref e, target, e.Target.Texture);
            _entries[target.Id] = e;
            return e.Target;
        }

        var created = new Entry
        {
            Owner = new WeakReference<EngineTexture>(target),
            Target = Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height)),
            IsTarget = true,
            Version = target.Version,
            Width = target.Width,
            Height = target.Height,
            Smooth = !target.Smooth,
        };
        ApplySampling(ref created, target, created.Target.Texture);
        _entries[target.Id] = created;
        return created.Target;
    }

    /// <summary>The texture to sample for any engine texture; render targets are stored upside down (flip V).</summary>
    public Raylib_cs.Texture2D GetSampled(EngineTexture texture, out bool flipV)
    {
        if (texture is EngineRenderTexture rt)
        {
            flipV = true;
            return GetTarget(rt).Texture;
        }
        flipV = false;
        return Get((EngineTexture2D)texture);
    }

    /// <summary>Frees the copies whose engine texture is gone; call once a frame.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepInterval) return;
        _framesSinceSweep = 0;
        _dead.Clear();
        foreach (var pair in _entries)
            if (!pair.Value.Owner.TryGetTarget(out _)) _dead.Add(pair.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            Free(_entries[_dead[i]]);
            _entries.Remove(_dead[i]);
        }
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Free(pair.Value);
        _entries.Clear();
    }

    static void Free(in Entry e)
    {
        if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
        else Raylib.UnloadTexture(e.Texture);
    }

    unsafe Raylib_cs.Texture2D Upload(EngineTexture2D texture)
    {
        texture.TakeChanged(); // all of it goes up now
        int w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        Raylib_cs.Texture2D uploaded;
        if (texture.IsWhiteCoverage)
        {
            // One byte a pixel, sampled as white with it in alpha: a quarter of the upload and of the GPU copy of
            // a four-byte texture. Made empty, then filled a strip at a time from one small staging buffer; a
            // texture that starts transparent gets only what was written.
            uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedGrayscale, 1);
            GlTextures.SampleAsWhiteCoverage(id);
            uploaded = new Raylib_cs.Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            UploadCoverage(uploaded, texture, texture.StartsTransparent ? texture.Written : (0, 0, w, h));
        }
        else
        {
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                uploaded = Raylib.LoadTextureFromImage(image); // copies the pixels to the GPU
            }
        }
        texture.ReleasePixels(); // the CPU copy of pixels that can be made again is not kept twice
        return uploaded;
    }

    /// <summary>
    /// Copies what changed to the GPU: the whole texture, or only the changed rectangle (a new glyph on a page),
    /// read through the texture so a page whose CPU copy was given back is not made whole again.
    /// </summary>
    unsafe void Update(Raylib_cs.Texture2D gpu, EngineTexture2D texture)
    {
        var changed = texture.TakeChanged();
        var (x, y, w, h) = changed;
        if (gpu.Format == PixelFormat.UncompressedGrayscale)
        {
            UploadCoverage(gpu, texture, w > 0 && h > 0 ? changed : (0, 0, texture.Width, texture.Height));
        }
        else if (w <= 0 || h <= 0 || w * h * 4 > texture.Width * texture.Height * 2 || (w == texture.Width && h == texture.Height))
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(gpu, pixels);
        }
        else
        {
            EnsureRegion(w * h * 4);
            texture.ReadRegion(x, y, w, h, _region);
            fixed (byte* pixels = _region) Raylib.UpdateTextureRec(gpu, new Rectangle(x, y, w, h), pixels);
        }
        texture.ReleasePixels();
    }

    /// <summary>
    /// Copies a changed rectangle of a coverage texture to its one-byte GPU copy, a strip of rows at a time. On a
    /// texture that starts transparent the rectangle grows by a texel a side, so what a smooth sampler reaches
    /// around a glyph is on the GPU too.
    /// </summary>
    unsafe void UploadCoverage(Raylib_cs.Texture2D gpu, EngineTexture2D texture, (int X, int Y, int Width, int Height) changed)
    {
        var (x, y, w, h) = changed;
        if (w <= 0 || h <= 0) return;
        if (texture.StartsTransparent)
        {
            int x1 = Math.Min(texture.Width, x + w + 1), y1 = Math.Min(texture.Height, y + h + 1);
            x = Math.Max(0, x - 1);
            y = Math.Max(0, y - 1);
            (w, h) = (x1 - x, y1 - y);
        }
        GlTextures.UnpackTightly();
        int stripRows = Math.Max(1, CoverageBytes / w);
        if (_coverage.Length < w * Math.Min(h, stripRows)) _coverage = new byte[w * Math.Min(h, stripRows)];
        for (int row = y; row < y + h; row += stripRows)
        {
            int rows = Math.Min(stripRows, y + h - row);
            var strip = _coverage.AsSpan(0, w * rows);
            texture.ReadCoverage(x, row, w, rows, strip);
            fixed (byte* p = strip) Raylib.UpdateTextureRec(gpu, new Rectangle(x, row, w, rows), p);
        }
    }

    void EnsureRegion(int bytes)
    {
        if (_region.Length < bytes) _region = new byte[Math.Max(bytes, _region.Length * 2)];
    }

    static void ApplySampling(ref Entry e, EngineTexture texture, Raylib_cs.Texture2D gpu)
    {
        if (e.Smooth == texture.Smooth && e.Repeat == texture.Repeat) return;
        e.Smooth = texture.Smooth;
        e.Repeat = texture.Repeat;
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
