using System.Runtime.InteropServices;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>A connection to a Unix domain socket, made through libc directly.</summary>
static unsafe partial class LocalSocket
{
    const int AddressFamilyUnix = 1, StreamSocket = 1, CloseOnExec = 0x80000;
    const int PathCapacity = 108; // sun_path of struct sockaddr_un

    /// <summary>The descriptor of a connection to the socket at the path, or -1 when nothing there accepts one.</summary>
    public static int Connect(string path)
    {
        var address = stackalloc byte[2 + PathCapacity];
        new Span<byte>(address, 2 + PathCapacity).Clear();
        *(ushort*)address = AddressFamilyUnix;
        if (Encoding.UTF8.GetByteCount(path) >= PathCapacity) return -1;
        Encoding.UTF8.GetBytes(path, new Span<byte>(address + 2, PathCapacity));
        int fd = Socket(AddressFamilyUnix, StreamSocket | CloseOnExec, 0);
        if (fd < 0) return -1;
        if (Connect(fd, address, 2 + PathCapacity) == 0) return fd;
        Close(fd);
        return -1;
    }

    public static void Disconnect(int fd)
    {
        if (fd >= 0) Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static partial int Connect(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
