using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>What a window manager does when the user clicks a window's close button: a WM_DELETE_WINDOW message.</summary>
internal static partial class X11
{
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    /// <summary>Asks the window to close, as its close button would.</summary>
    public static void RequestClose(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot open display {display}");
        }

        try
        {
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            var e = new byte[EventSize];
            BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(e.AsSpan(32), window);
            BitConverter.TryWriteBytes(e.AsSpan(40), protocols);
            BitConverter.TryWriteBytes(e.AsSpan(48), 32);
            BitConverter.TryWriteBytes(e.AsSpan(56), delete);
            BitConverter.TryWriteBytes(e.AsSpan(64), 0UL);
            XSendEvent(connection, window, false, 0, e);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
