using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the window and OpenGL libraries loaded for the whole process. Closing a window unloads them (the
/// window library lets go of libGL, Mesa of its driver), yet pointers into them stay cached in the native code;
/// a second window in the same process then called into unmapped memory and crashed inside InitWindow. Holding
/// one more reference keeps every library at its address, so the cached pointers stay good. The window loads
/// them as it opens; the extra references are taken on a worker once it is open (nothing waits for them but
/// the closing of the window), so the first frame does not.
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
    static Thread? s_pinner;
    static bool s_pinned;

    /// <summary>Takes the references on a worker (once per process); <see cref="Wait"/> returns once they are held.</summary>
    public static void PinInBackground()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (s_gate)
        {
            if (s_pinner is not null || s_pinned) return;
            s_pinner = new Thread(Pin) { IsBackground = true, Name = "GL library pin" };
            s_pinner.Start();
        }
    }

    /// <summary>Takes them now unless a worker does; returns once they are held. Call it before a window closes.</summary>
    public static void Wait()
    {
        if (!OperatingSystem.IsLinux()) return;
        Thread? pinner;
        lock (s_gate)
        {
            pinner = s_pinner;
            if (pinner is null && !s_pinned)
            {
                s_pinned = true;
                Pin();
                return;
            }
        }
        pinner?.Join();
    }

    static void Pin()
    {
        // The raylib library itself, through the binding's own search (the runtimes folder beside the assembly).
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (string name in s_libraries) NativeLibrary.TryLoad(name, out _); // never freed, on purpose
    }
}
