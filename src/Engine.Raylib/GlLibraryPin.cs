using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the OpenGL libraries of the first window loaded for the whole process. Closing a window unloads
/// them (the window library lets go of libGL, Mesa of its driver), yet pointers into them stay cached in the
/// native code; a second window in the same process then called into unmapped memory and crashed inside
/// InitWindow. Holding one more reference keeps every library at its address, so the cached pointers stay good.
/// </summary>
static class GlLibraryPin
{
    static readonly string[] s_libraries =
    [
        "libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0", "libEGL.so.1",
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
    ];

    static bool s_pinned;

    public static void KeepLoaded()
    {
        if (s_pinned || !OperatingSystem.IsLinux()) return;
        s_pinned = true;
        foreach (string name in s_libraries) NativeLibrary.TryLoad(name, out _); // never freed, on purpose
    }
}
