using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Instance;

/// <summary>Which user is at the other end of a local socket, as the system vouches for it (SO_PEERCRED).</summary>
internal static partial class PeerUser
{
    private const int SocketLevel = 1;
    private const int PeerCredentials = 17;

    /// <summary>The user this process runs as.</summary>
    public static uint Own { get; } = GetUid();

    /// <summary>The user of the process that connected, or null when the system does not say.</summary>
    public static uint? Of(Socket connected)
    {
        // struct ucred: pid, uid, gid.
        Span<byte> credentials = stackalloc byte[12];
        try
        {
            return connected.GetRawSocketOption(SocketLevel, PeerCredentials, credentials) == credentials.Length
                ? BitConverter.ToUInt32(credentials[4..8])
                : null;
        }
        catch (SocketException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();
}
