using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using ModCourier.Player;

namespace ModCourier.Desktop.Native;

/// <summary>
/// The desktop's own folder chooser: GTK 3's file chooser in folder mode, transient for the app's
/// window (so the desktop keeps it above the app). GTK lives on a thread of its own, so the app's
/// window keeps drawing while the dialog is open; several requests are shown one after another.
/// GTK starts once in a process: the host makes the one chooser and hands it where it is needed.
/// </summary>
public sealed unsafe class GtkFolderChooser : IFolderChooser
{
    private const string Title = "Choose a folder";

    private readonly BlockingCollection<(string StartFolder, Action<string?> Done)> requests = new();

    /// <summary>Null once GTK has started; else why it cannot.</summary>
    private readonly TaskCompletionSource<string?> started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ILogger log;
    private readonly ulong parentWindow;

    // What GTK's idle callback is handed to find this chooser; held for as long as the GTK thread runs.
    private readonly GCHandle self;

    // The open dialog, if any; used on the GTK thread only.
    private IntPtr openDialog;

    private GtkFolderChooser(ILogger log, ulong parentWindow)
    {
        this.log = log;
        this.parentWindow = parentWindow;
        self = GCHandle.Alloc(this);
        new Thread(Run) { IsBackground = true, Name = "gtk-folder-chooser" }.Start();
    }

    /// <summary>
    /// Starts GTK 3 on a thread of its own, with what it says going to <paramref name="log"/>, for
    /// dialogs transient for the X window <paramref name="parentWindow"/> (0 for none); null when
    /// GTK cannot be loaded or cannot open the display (the log says why, and that the picker is
    /// then drawn in the window).
    /// </summary>
    public static GtkFolderChooser? TryStart(ILogger log, ulong parentWindow)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? why;
        GtkFolderChooser? chooser = null;
        if (!NativeLibrary.TryLoad(Gtk.Library, out _))
        {
            why = $"{Gtk.Library} cannot be loaded";
        }
        else
        {
            chooser = new GtkFolderChooser(log, parentWindow);
            var ready = chooser.started.Task;
            why = ready.Wait(TimeSpan.FromSeconds(10)) ? ready.Result : "it did not start within 10 s";
        }

        if (why is null)
        {
            return chooser;
        }

        log.LogWarning("folder picker: GTK cannot start ({Why}); the picker is drawn in the window", why);
        return null;
    }

    /// <inheritdoc />
    public void Choose(string startFolder, Action<string?> done) => requests.Add((startFolder, done));

    /// <inheritdoc />
    public void Cancel() => Gtk.g_idle_add(&CancelOpen, GCHandle.ToIntPtr(self));

    /// <summary>Makes the dialog transient for the app's X window; gives the foreign window to let go of afterwards, or 0.</summary>
    private static IntPtr TransientFor(IntPtr dialog, ulong window)
    {
        if (window == 0)
        {
            return IntPtr.Zero;
        }

        Gtk.gtk_widget_realize(dialog);
        var own = Gtk.gtk_widget_get_window(dialog);
        var parent = own == IntPtr.Zero ? IntPtr.Zero : Gtk.gdk_x11_window_foreign_new_for_display(Gtk.gdk_window_get_display(own), window);
        if (parent != IntPtr.Zero)
        {
            Gtk.gdk_window_set_transient_for(own, parent);
        }

        return parent;
    }

    /// <summary>On the GTK thread: the open dialog of the chooser <paramref name="data"/> names, if any, ends as cancelled.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int CancelOpen(IntPtr data)
    {
        if (GCHandle.FromIntPtr(data).Target is GtkFolderChooser { openDialog: var dialog } && dialog != IntPtr.Zero)
        {
            Gtk.gtk_dialog_response(dialog, Gtk.Cancel);
        }

        return 0;
    }

    private string? Show(string startFolder)
    {
        var parent = IntPtr.Zero;
        var dialog = Gtk.gtk_file_chooser_dialog_new(Title, IntPtr.Zero, Gtk.SelectFolder, IntPtr.Zero);
        try
        {
            Gtk.gtk_dialog_add_button(dialog, "_Cancel", Gtk.Cancel);
            Gtk.gtk_dialog_add_button(dialog, "_Select", Gtk.Accept);
            Gtk.gtk_dialog_set_default_response(dialog, Gtk.Accept);
            Gtk.gtk_file_chooser_set_current_folder(dialog, startFolder);
            Gtk.gtk_window_set_keep_above(dialog, true);
            parent = TransientFor(dialog, parentWindow);
            openDialog = dialog;
            if (Gtk.gtk_dialog_run(dialog) != Gtk.Accept)
            {
                return null;
            }

            var name = Gtk.gtk_file_chooser_get_filename(dialog);
            try
            {
                return Marshal.PtrToStringUTF8(name);
            }
            finally
            {
                Gtk.g_free(name);
            }
        }
        finally
        {
            openDialog = IntPtr.Zero;
            Gtk.gtk_widget_destroy(dialog);
            if (parent != IntPtr.Zero)
            {
                Gtk.g_object_unref(parent);
            }

            while (Gtk.gtk_events_pending())
            {
                Gtk.gtk_main_iteration_do(false);
            }
        }
    }

    private void Run()
    {
        try
        {
            GLibLog.SendTo(log);
            KeepSettingsInMemoryWithoutABus();
            started.SetResult(Gtk.gtk_init_check(IntPtr.Zero, IntPtr.Zero) ? null : "it cannot open the display");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            started.SetResult($"{e.GetType().Name}: {e.Message}");
        }

        if (started.Task.Result is not null)
        {
            self.Free();
            return;
        }

        foreach (var (startFolder, done) in requests.GetConsumingEnumerable())
        {
            string? chosen = null;
            try
            {
                chosen = Show(startFolder);
            }
            catch (Exception e)
            {
                log.LogError("folder chooser: the dialog failed: {Type}: {Message}", e.GetType().Name, e.Message);
            }

            Answer(done, chosen);
        }
    }

    /// <summary>
    /// GTK's settings store talks to the session bus on every change the chooser makes (its last
    /// size, sort order), and warns each time it cannot reach one. Where no session bus can be
    /// had, the chooser keeps those settings for this run only: picking a folder needs none of them.
    /// </summary>
    private void KeepSettingsInMemoryWithoutABus()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (Environment.GetEnvironmentVariable("GSETTINGS_BACKEND") is null && Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is null
            && !(runtime is { Length: > 0 } && File.Exists(Path.Combine(runtime, "bus"))))
        {
            Gtk.g_setenv("GSETTINGS_BACKEND", "memory", overwrite: false);
            log.LogInformation("folder picker: no session bus, so the chooser keeps its settings for this run only");
        }
    }

    private void Answer(Action<string?> done, string? chosen)
    {
        try
        {
            done(chosen);
        }
        catch (Exception e)
        {
            log.LogError("folder chooser: the answer was not taken: {Type}: {Message}", e.GetType().Name, e.Message);
        }
    }
}
