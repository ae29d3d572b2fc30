using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace ModCourier.Desktop.Instance;

/// <summary>
/// The address of a socket file. A socket's address holds at most 107 bytes of path; a longer
/// one is reached through an open handle on its folder (/proc/self/fd/N/name), which the
/// system resolves as it would the folder itself.
/// </summary>
internal sealed partial class SocketAddress : IDisposable
{
    private const int LongestPath = 107;
    private const int PathOnly = 0x200000;
    private const int FolderOnly = 0x10000;
    private const int CloseOnExec = 0x80000;

    private int folder = -1;

    private SocketAddress(UnixDomainSocketEndPoint endPoint) => EndPoint = endPoint;

    /// <summary>The address to bind or connect to.</summary>
    public UnixDomainSocketEndPoint EndPoint { get; }

    /// <summary>The address of <paramref name="file"/>, held open as long as this lives.</summary>
    /// <exception cref="SocketException">The folder of a long path cannot be opened.</exception>
    public static SocketAddress For(string file)
    {
        if (Encoding.UTF8.GetByteCount(file) <= LongestPath)
        {
            return new SocketAddress(new UnixDomainSocketEndPoint(file));
        }

        var fd = Open(Path.GetDirectoryName(Path.GetFullPath(file))!, PathOnly | FolderOnly | CloseOnExec);
        if (fd < 0)
        {
            throw new SocketException(Marshal.GetLastPInvokeError());
        }

        return new SocketAddress(new UnixDomainSocketEndPoint($"/proc/self/fd/{fd}/{Path.GetFileName(file)}")) { folder = fd };
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (folder >= 0)
        {
            _ = Close(folder);
            folder = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
