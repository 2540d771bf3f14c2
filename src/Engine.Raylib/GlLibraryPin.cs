using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the window and OpenGL libraries loaded for the whole process. Closing a window unloads them (the
/// window library lets go of libGL, Mesa of its driver), yet pointers into them stay cached in the native code;
/// a second window in the same process then called into unmapped memory and crashed inside InitWindow. Holding
/// one more reference keeps every library at its address, so the cached pointers stay good. The references are
/// taken as soon as a window has loaded the libraries, on the window's thread: loading a GL library on another
/// thread while one draws can re-patch the dispatch stubs under it.
/// </summary>
static class GlLibraryPin
{
    static readonly string[] s_libraries =
    [
        "libX11.so.6", "libX11-xcb.so.1", "libXext.so.6", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6",
        "libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0",
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
    ];

    static bool s_pinned;

    /// <summary>Takes the references (once per process; the window has loaded the libraries, so this is quick).</summary>
    public static void Pin()
    {
        if (!OperatingSystem.IsLinux() || s_pinned) return;
        s_pinned = true;
        // The raylib library itself, through the binding's own search (the runtimes folder beside the assembly).
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (string name in s_libraries) NativeLibrary.TryLoad(name, out _); // never freed, on purpose
    }
}
