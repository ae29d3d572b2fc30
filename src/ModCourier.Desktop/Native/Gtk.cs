/*
 * Declares the native calls for showing a GTK 3 folder dialog, tying it to an X11 window and
 * reading the chosen path. gtk_init_check has to succeed before any widget is made, and the widget
 * calls then belong on that one thread; g_idle_add is the way in from others. A dialog is created,
 * given buttons, realized, run, read and finally destroyed.
 */
using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Native;

/// <summary>The few calls of GTK 3 and GLib that the folder chooser makes.</summary>
internal static class Gtk
{
    /// <summary>
    /// Each function is looked up in the library its DllImport names, so GDK, GLib and GObject
    /// calls need their own names beside GTK's.
    /// </summary>
    public const string Library = "libgtk-3.so.0";
    public const string GLib = "libglib-2.0.so.0";
    public const string Gdk = "libgdk-3.so.0";
    public const string GObject = "libgobject-2.0.so.0";

    /// <summary>GTK_FILE_CHOOSER_ACTION_SELECT_FOLDER.</summary>
    public const int SelectFolder = 2;

    /// <summary>GTK_RESPONSE_ACCEPT.</summary>
    public const int Accept = -3;

    /// <summary>GTK_RESPONSE_CANCEL.</summary>
    public const int Cancel = -6;

    /// <summary>
    /// Returns false when no display can be opened, where gtk_init would end the process. Both
    /// arguments may be zero.
    /// </summary>
    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool gtk_init_check(IntPtr argc, IntPtr argv);

    /// <summary>
    /// Creates the widget's GDK window without showing it; until then gtk_widget_get_window returns
    /// null.
    /// </summary>
    [DllImport(Library)]
    public static extern void gtk_widget_realize(IntPtr widget);

    [DllImport(Library)]
    public static extern IntPtr gtk_widget_get_window(IntPtr widget);

    /// <summary>
    /// Makes a running gtk_dialog_run return this response id, which lets a dialog be ended from
    /// code.
    /// </summary>
    [DllImport(Library)]
    public static extern void gtk_dialog_response(IntPtr dialog, int responseId);

    [DllImport(Gdk)]
    public static extern IntPtr gdk_window_get_display(IntPtr window);

    /// <summary>
    /// Wraps an X window that GDK did not create; null if that window no longer exists. The caller
    /// owns the wrapper and releases it with g_object_unref.
    /// </summary>
    [DllImport(Gdk)]
    public static extern IntPtr gdk_x11_window_foreign_new_for_display(IntPtr display, ulong window);

    [DllImport(Gdk)]
    public static extern void gdk_window_set_transient_for(IntPtr window, IntPtr parent);

    [DllImport(GObject)]
    public static extern void g_object_unref(IntPtr instance);

    /// <summary>Runs <paramref name="function"/> once on the GTK thread's main loop; safe from any thread.</summary>
    [DllImport(GLib)]
    public static extern unsafe uint g_idle_add(delegate* unmanaged[Cdecl]<IntPtr, int> function, IntPtr data);

    /// <summary>Variadic in C; called with no buttons, so the list ends at the first button text (null).</summary>
    [DllImport(Library)]
    public static extern IntPtr gtk_file_chooser_dialog_new([MarshalAs(UnmanagedType.LPUTF8Str)] string title, IntPtr parent, int action, IntPtr firstButtonText);

    [DllImport(Library)]
    public static extern IntPtr gtk_dialog_add_button(IntPtr dialog, [MarshalAs(UnmanagedType.LPUTF8Str)] string text, int responseId);

    [DllImport(Library)]
    public static extern void gtk_dialog_set_default_response(IntPtr dialog, int responseId);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool gtk_file_chooser_set_current_folder(IntPtr chooser, [MarshalAs(UnmanagedType.LPUTF8Str)] string folder);

    [DllImport(Library)]
    public static extern void gtk_window_set_keep_above(IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool setting);

    /// <summary>
    /// Blocks in a nested main loop until a response. Closing the window gives another negative id
    /// than Cancel, so test for Accept.
    /// </summary>
    [DllImport(Library)]
    public static extern int gtk_dialog_run(IntPtr dialog);

    /// <summary>
    /// Returns a newly allocated string to release with g_free, or null when no local path is
    /// selected. Read it before destroying the dialog.
    /// </summary>
    [DllImport(Library)]
    public static extern IntPtr gtk_file_chooser_get_filename(IntPtr chooser);

    [DllImport(Library)]
    public static extern void gtk_widget_destroy(IntPtr widget);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool gtk_events_pending();

    /// <summary>
    /// With blocking false it returns at once if nothing is pending; with true it waits for an
    /// event.
    /// </summary>
    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool gtk_main_iteration_do([MarshalAs(UnmanagedType.Bool)] bool blocking);

    [DllImport(GLib)]
    public static extern void g_free(IntPtr memory);

    /// <summary>Sets a variable of the process's own environment, the one GLib and the C library read.</summary>
    [DllImport(GLib)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool g_setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string variable, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, [MarshalAs(UnmanagedType.Bool)] bool overwrite);
}
