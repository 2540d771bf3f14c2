using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>Writes RGBA8 pixels as a PNG file (for tools and tests that look at generated pictures).</summary>
public static class Png
{
    public static void Write(string path, Texture2D texture) => Write(path, texture.Width, texture.Height, texture.Pixels);

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
