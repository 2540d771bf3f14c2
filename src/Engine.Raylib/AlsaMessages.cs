using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the sound library's own complaints off the console: with no sound card, ALSA prints a dozen lines to
/// stderr for every device it probes. The game logs the missing device once, in its own words, instead.
/// </summary>
static unsafe class AlsaMessages
{
    /// <summary>Installs a handler that drops ALSA's messages (Linux, where the library is present; once is enough).</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        // Kept loaded: the sound device opens the same library later, and the handler is its global state.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the arguments after the format are left where the caller put them.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
