using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>Giving back a texture's CPU copy once the GPU holds it: only where the pixels can be made again, and invisibly to readers.</summary>
public sealed class TexturePixelsTests
{
    [Fact]
    public void A_texture_that_cannot_make_its_pixels_again_keeps_them()
    {
        var t = new Texture2D(4, 4);
        t.SetPixel(1, 2, Color.Red);
        t.ReleasePixels();
        Assert.False(t.PixelsReleased);
        Assert.Equal(Color.Red, t.GetPixel(1, 2));
    }

    [Fact]
    public void Released_pixels_are_made_again_on_the_next_read()
    {
        int made = 0;
        var t = new Texture2D(2, 1, () => { made++; return [1, 2, 3, 4, 5, 6, 7, 8]; });
        t.ReleasePixels();
        Assert.True(t.PixelsReleased);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, t.Pixels);
        _ = t.Pixels;
        Assert.Equal(1, made);
        Assert.False(t.PixelsReleased);
    }

    [Fact]
    public void Pixels_made_again_at_the_wrong_size_are_refused()
    {
        var t = new Texture2D(2, 2, () => new byte[4]);
        t.ReleasePixels();
        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("2x2", e.Message);
    }

    /// <summary>The UI atlas is the texture the window gives back: what is made again must be the very same pixels.</summary>
    [Fact]
    public void The_ui_atlas_made_again_is_the_same_to_the_byte()
    {
        var atlas = UiSprites.Texture;
        Assert.True(atlas.CanReleasePixels);
        var original = (byte[])atlas.Pixels.Clone();
        atlas.ReleasePixels();
        Assert.Equal(original, atlas.Pixels);
    }
}
