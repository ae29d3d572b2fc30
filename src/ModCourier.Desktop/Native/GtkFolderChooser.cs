using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using ModCourier.Player;

namespace ModCourier.Desktop.Native;

/// <summary>
/// The desktop's own folder chooser: GTK 3's file chooser in folder mode. GTK lives on a thread of
/// its own, so the app's window keeps drawing while the dialog is open; several requests are
/// shown one after another.
/// </summary>
public sealed class GtkFolderChooser : IFolderChooser
{
    private const string Title = "Choose a folder";

    private static GtkFolderChooser? shared;
    private static bool tried;

    private readonly BlockingCollection<(string StartFolder, Action<string?> Done)> requests = new();
    private readonly TaskCompletionSource<bool> started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ILogger log;

    private GtkFolderChooser(ILogger log)
    {
        this.log = log;
        new Thread(Run) { IsBackground = true, Name = "gtk-folder-chooser" }.Start();
    }

    /// <summary>
    /// The chooser of this process, or null when GTK 3 cannot be loaded or cannot open the display;
    /// GTK starts once, on the first call, with what it says going to <paramref name="log"/>.
    /// </summary>
    public static GtkFolderChooser? TryCreate(ILogger log)
    {
        lock (typeof(GtkFolderChooser))
        {
            if (!tried)
            {
                tried = true;
                shared = Start(log);
            }

            return shared;
        }
    }

    /// <inheritdoc />
    public void Choose(string startFolder, Action<string?> done) => requests.Add((startFolder, done));

    private static GtkFolderChooser? Start(ILogger log)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Gtk.Library, out _))
        {
            return null;
        }

        var chooser = new GtkFolderChooser(log);
        var ready = chooser.started.Task;
        return ready.Wait(TimeSpan.FromSeconds(10)) && ready.Result ? chooser : null;
    }

    private static string? Show(string startFolder)
    {
        var dialog = Gtk.gtk_file_chooser_dialog_new(Title, IntPtr.Zero, Gtk.SelectFolder, IntPtr.Zero);
        try
        {
            Gtk.gtk_dialog_add_button(dialog, "_Cancel", Gtk.Cancel);
            Gtk.gtk_dialog_add_button(dialog, "_Select", Gtk.Accept);
            Gtk.gtk_dialog_set_default_response(dialog, Gtk.Accept);
            Gtk.gtk_file_chooser_set_current_folder(dialog, startFolder);
            Gtk.gtk_window_set_keep_above(dialog, true);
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
            Gtk.gtk_widget_destroy(dialog);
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
            started.SetResult(Gtk.gtk_init_check(IntPtr.Zero, IntPtr.Zero));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            started.SetResult(false);
        }

        if (!started.Task.Result)
        {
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
