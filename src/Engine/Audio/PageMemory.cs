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

/// <summary>
/// An object owning a block of <typeparamref name="T"/> in <see cref="PageMemory"/>: the block goes back to the
/// system on <see cref="Dispose"/>, or by the finalizer when the owner is dropped undisposed.
/// </summary>
public abstract unsafe class PageBuffer<T> : IDisposable where T : unmanaged
{
    T* _data;
    readonly bool _mapped;

    /// <summary>A zeroed block of <paramref name="length"/> elements.</summary>
    protected PageBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _data = (T*)PageMemory.Alloc((nuint)length * (nuint)sizeof(T), out _mapped);
    }

    /// <summary>Takes over a block made by <see cref="PageMemory"/> (its <paramref name="mapped"/> as it said).</summary>
    private protected PageBuffer(T* data, int length, bool mapped)
    {
        _data = data;
        Length = length;
        _mapped = mapped;
    }

    /// <summary>Elements held.</summary>
    public int Length { get; }

    public bool IsDisposed => _data == null;

    /// <summary>The block; throws once it is given back.</summary>
    protected T* Data
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            return _data;
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~PageBuffer() => Free();

    void Free()
    {
        var data = _data;
        _data = null;
        if (data != null) PageMemory.Free(data, (nuint)Length * (nuint)sizeof(T), _mapped);
    }
}
