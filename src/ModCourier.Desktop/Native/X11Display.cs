using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Native;

/// <summary>
/// A connection to the X display, held while the window library starts: that library cannot
/// recover from having no display, so one is checked for first; and while the check's connection
/// stays open, the server never sees its last client leave, which makes a server started without
/// "-noreset" (an xvfb-run display, say) reset and turn away the library's own connection.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private nint display;

    private X11Display(nint display) => this.display = display;

    /// <summary>
    /// Opens the display that DISPLAY names, or returns null when it cannot be opened. Being the
    /// process's first Xlib call, it first makes Xlib safe for threads: the window and the folder
    /// chooser's GTK each talk to the X server from a thread of their own. Xlib 1.8 and later do
    /// this on load; older ones need the call before any other.
    /// </summary>
    public static X11Display? TryOpen()
    {
        try
        {
            _ = XInitThreads();
            var display = XOpenDisplay(0);
            return display == 0 ? null : new X11Display(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The size of the display's default screen in pixels, the whole area its monitors share.</summary>
    public (int Width, int Height) ScreenSize()
    {
        var screen = XDefaultScreen(display);
        return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
    }

    /// <summary>The screen's content scale as the desktop set it (Xft.dpi over 96 in the resource database); 1 where it set none.</summary>
    public double ContentScale() => XResources.ContentScale(Marshal.PtrToStringUTF8(XResourceManagerString(display)));

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    /// <summary>The resource database's text as the display had it when the connection opened (owned by Xlib), or 0.</summary>
    [LibraryImport("libX11.so.6")]
    private static partial nint XResourceManagerString(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
