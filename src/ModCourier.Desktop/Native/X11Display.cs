using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Native;

/// <summary>Checks for an X display before the window library is started, which cannot recover from having none.</summary>
internal static partial class X11Display
{
    /// <summary>Whether the display that DISPLAY names can be opened.</summary>
    public static bool CanOpen()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
