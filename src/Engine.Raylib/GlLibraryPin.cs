using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the window and OpenGL libraries loaded for the whole process. Closing a window unloads them (the
/// window library lets go of libGL, Mesa of its driver), yet pointers into them stay cached in the native code;
/// a second window in the same process then called into unmapped memory and crashed inside InitWindow. Holding
/// one more reference keeps every library at its address, so the cached pointers stay good. Loading them is
/// also a good part of opening the first window (Mesa's software driver pulls in LLVM), so the launcher starts
/// it on a worker before it reads the command line, and the window finds them mapped.
/// </summary>
static class GlLibraryPin
{
    static readonly string[] s_libraries =
    [
        "libX11.so.6", "libX11-xcb.so.1", "libXext.so.6", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6",
        "libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0", "libEGL.so.1",
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
    ];

    static readonly object s_gate = new();
    static Thread? s_loader;
    static bool s_loaded;

    /// <summary>Starts loading on a worker (once per process); <see cref="KeepLoaded"/> waits for it.</summary>
    public static void LoadInBackground()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (s_gate)
        {
            if (s_loader is not null || s_loaded) return;
            s_loader = new Thread(Load) { IsBackground = true, Name = "GL libraries" };
            s_loader.Start();
        }
    }

    /// <summary>Loads them now unless a worker does; returns once they are loaded.</summary>
    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        Thread? loader;
        lock (s_gate)
        {
            loader = s_loader;
            if (loader is null && !s_loaded)
            {
                s_loaded = true;
                Load();
                return;
            }
        }
        loader?.Join();
    }

    static void Load()
    {
        // The raylib library itself, through the binding's own search (the runtimes folder beside the assembly).
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (string name in s_libraries) NativeLibrary.TryLoad(name, out _); // never freed, on purpose
    }
}
