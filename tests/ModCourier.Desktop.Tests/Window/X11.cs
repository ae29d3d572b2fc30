/*
 * Talks to the X server through libX11 for what the tests need beyond xdotool: asking a window to
 * close, setting its WM_STATE, reading its transient parent and capturing its pixels. Each public
 * method opens its own connection and closes it in a finally block, so no state is shared between
 * calls. The event offsets and the XImage layout are those of 64-bit Xlib, where a C long and a
 * pointer take 8 bytes.
 */
using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// What the tests ask of the X server directly: what a window manager does when the user clicks a
/// window's close button (a WM_DELETE_WINDOW message) or minimises it (its WM_STATE), and what a
/// window shows on screen now.
/// </summary>
internal static partial class X11
{
    /// <summary>WM_STATE of a window shown as usual.</summary>
    public const long NormalState = 1;

    /// <summary>WM_STATE of a minimised window.</summary>
    public const long IconicState = 3;

    /// <summary>
    /// The X protocol's event type number for a client message.
    /// </summary>
    private const int ClientMessage = 33;
    /// <summary>
    /// The size of Xlib's XEvent union on 64-bit systems, 24 longs of 8 bytes; XSendEvent gets a
    /// buffer of the full union even though a client message fills less.
    /// </summary>
    private const int EventSize = 192;
    /// <summary>
    /// Xlib's image format in which each pixel's bits lie together, rather than in separate planes.
    /// </summary>
    private const int ZPixmap = 2;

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
            // With onlyIfExists false the server creates a missing atom, so a valid id comes back
            // either way.
            var protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
            var delete = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            // Laid out by hand as an XClientMessageEvent: type at 0, window at 32, message type at
            // 40, format at 48 and the data longs from 56. The gaps are serial, send_event and
            // display, left at zero.
            var e = new byte[EventSize];
            BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(e.AsSpan(32), window);
            BitConverter.TryWriteBytes(e.AsSpan(40), protocols);
            // Format 32 marks the data as 32-bit items, though Xlib holds each one in an 8-byte
            // long, so the second item starts at 64.
            BitConverter.TryWriteBytes(e.AsSpan(48), 32);
            BitConverter.TryWriteBytes(e.AsSpan(56), delete);
            // The second data item is the timestamp; 0 is X's CurrentTime.
            BitConverter.TryWriteBytes(e.AsSpan(64), 0UL);
            // An event mask of 0 sends the event to the client that created the window, here the
            // app.
            XSendEvent(connection, window, false, 0, e);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Sets the window's WM_STATE as a window manager does when it minimises the window or brings it back.</summary>
    public static void SetState(string display, ulong window, long state)
    {
        // Only the property changes; the window is neither mapped nor unmapped here.
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot open display {display}");
        }

        try
        {
            var wmState = XInternAtom(connection, "WM_STATE", false);
            // WM_STATE serves as both property and type. Mode 0 replaces the old value, and the 2
            // counts items, not bytes: the state, then the icon window, 0 for none.
            XChangeProperty(connection, window, wmState, wmState, 32, 0, [state, 0], 2);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>The window a window is transient for (WM_TRANSIENT_FOR), or 0.</summary>
    public static ulong TransientFor(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot open display {display}");
        }

        try
        {
            // A zero status means the window has no such hint, and the method then returns 0
            // instead of the out value.
            return XGetTransientForHint(connection, window, out var parent) != 0 ? parent : 0;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>The window's pixels as the X server holds them now (what a person sees of it).</summary>
    public static unsafe Picture Capture(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"cannot open display {display}");
        }

        try
        {
            if (XGetGeometry(connection, window, out _, out _, out _, out var width, out var height, out _, out _) == 0)
            {
                throw new InvalidOperationException($"window {window} has no geometry");
            }

            // The plane mask with all bits set asks for every plane, so no colour bits are lost.
            var image = XGetImage(connection, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
            if (image == 0)
            {
                throw new InvalidOperationException($"window {window} cannot be read (not mapped?)");
            }

            try
            {
                // The masks are read from Xlib's own memory, so this pointer holds only until
                // XDestroyImage below.
                var masks = (ImageHead*)image;
                var rgba = new byte[width * height * 4];
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        // XGetPixel allows for the image's byte order, row padding and bits per
                        // pixel, so none of these is handled here.
                        var pixel = XGetPixel(image, x, y);
                        // Rows follow each other without padding, 4 bytes a pixel: at width 100, x
                        // 3 and y 2 give (200 + 3) * 4 = 812.
                        var at = ((y * (int)width) + x) * 4;
                        rgba[at] = Channel(pixel, masks->RedMask);
                        rgba[at + 1] = Channel(pixel, masks->GreenMask);
                        rgba[at + 2] = Channel(pixel, masks->BlueMask);
                        // Alpha is fixed at opaque, as the capture takes only the three colour
                        // masks from the pixel.
                        rgba[at + 3] = 255;
                    }
                }

                return Picture.FromRgba((int)width, (int)height, rgba);
            }
            finally
            {
                // Frees the pixel data along with the structure; FromRgba gets the managed array,
                // not this memory.
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Cuts one channel out by its mask and shifts it down to bit 0: pixel 0x21272B with mask
    /// 0x00FF00 gives 0x2700, then 0x27. The value is not scaled, so the full range 0 to 255 needs
    /// an 8-bit mask. A zero mask gives 0.
    /// </summary>
    private static byte Channel(ulong pixel, ulong mask) =>
        mask == 0 ? (byte)0 : (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetTransientForHint(nint display, ulong window, out ulong parent);

    /// <summary>
    /// For format 32 Xlib reads the data as C longs, which is why the array is long[] and not
    /// int[].
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>The start of Xlib's XImage, up to the colour masks.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ImageHead
    {
        /// <summary>
        /// Fields are read by position, so their order and types must stay as in Xlib, including
        /// those not used here; dropping one would shift the masks.
        /// </summary>
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public nint Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
        /// <summary>
        /// Starts at byte 56: the seven ints after Data end at 52, and 4 bytes of padding align the
        /// 8-byte mask.
        /// </summary>
        public ulong RedMask;
        public ulong GreenMask;
        public ulong BlueMask;
    }
}
