using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Large native buffers. On Linux a large one is mapped straight from the system: its pages go back the moment it is
/// freed or shrunk. Through malloc it could land inside the heap (the allocator raises its threshold for mapping
/// after large frees), and the heap keeps what is freed in its middle. Elsewhere, and for small buffers, malloc.
/// </summary>
internal static unsafe partial class PageMemory
{
    /// <summary>Buffers from this size on are mapped (on Linux).</summary>
    public const int MapFrom = 256 * 1024;

    const int ProtReadWrite = 0x1 | 0x2, MapPrivateAnonymous = 0x02 | 0x20;

    /// <summary>Zeroed memory of <paramref name="bytes"/>; <paramref name="mapped"/> tells how to shrink and free it.</summary>
    public static void* Alloc(nuint bytes, out bool mapped)
    {
        bytes = Math.Max(bytes, 1);
        mapped = OperatingSystem.IsLinux() && bytes >= MapFrom;
        if (!mapped) return NativeMemory.AllocZeroed(bytes);
        nint p = Mmap(0, bytes, ProtReadWrite, MapPrivateAnonymous, -1, 0);
        if (p == -1) throw new OutOfMemoryException($"Mapping {bytes} bytes failed (error {Marshal.GetLastPInvokeError()}).");
        return (void*)p;
    }

    /// <summary>Shrinks a buffer to <paramref name="newBytes"/>, keeping its start (the same address when mapped).</summary>
    public static void* Shrink(void* p, nuint oldBytes, nuint newBytes, bool mapped)
    {
        newBytes = Math.Max(newBytes, 1);
        if (!mapped) return NativeMemory.Realloc(p, newBytes);
        nuint keep = PageRound(newBytes), had = PageRound(oldBytes);
        if (had > keep) Munmap((nint)p + (nint)keep, had - keep);
        return p;
    }

    public static void Free(void* p, nuint bytes, bool mapped)
    {
        if (!mapped) NativeMemory.Free(p);
        else Munmap((nint)p, PageRound(Math.Max(bytes, 1)));
    }

    static nuint PageRound(nuint bytes)
    {
        nuint page = (nuint)Environment.SystemPageSize;
        return (bytes + page - 1) / page * page;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mmap", SetLastError = true)]
    private static partial nint Mmap(nint addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "munmap", SetLastError = true)]
    private static partial int Munmap(nint addr, nuint length);
}
