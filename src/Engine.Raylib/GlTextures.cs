using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The few OpenGL texture calls raylib does not wrap, for one-channel coverage textures: the channel is sampled
/// as alpha under white (a swizzle, core since OpenGL 3.3), so glyph pages and the UI atlas take one byte a pixel
/// on the GPU and draw like the white RGBA textures they stand for. The calls go to the current context.
/// </summary>
static partial class GlTextures
{
    const string Library = "opengl";
    const int Texture2D = 0x0DE1, UnpackAlignment = 0x0CF5;
    const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

    static GlTextures() => NativeLibrary.SetDllImportResolver(typeof(GlTextures).Assembly, Resolve);

    /// <summary>Makes a one-channel texture sample as (1, 1, 1, channel).</summary>
    public static void SampleAsWhiteCoverage(uint id)
    {
        BindTexture(Texture2D, id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
    }

    /// <summary>Rows of one-byte pixels are packed tightly: any width can go up.</summary>
    public static void UnpackTightly() => PixelStorei(UnpackAlignment, 1);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero; // everything else is found the usual way
        string file = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(file, out var handle) ? handle : IntPtr.Zero;
    }

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    [LibraryImport(Library, EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(int name, int value);
}
