using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Native;
using ModCourier.Player;
using Raylib_cs;

namespace ModCourier.Desktop;

/// <summary>
/// The desktop under the player: URLs go to the desktop's URL handler, folder picks to the
/// desktop's file chooser portal, else to GTK's chooser.
/// </summary>
public sealed class DesktopHost : IPlayerHost
{
    private static readonly TimeSpan PortalWait = TimeSpan.FromSeconds(5);

    private readonly string opener;
    private readonly Lazy<GtkFolderChooser?> gtk;
    private readonly Lock choosing = new();
    private Task<(PortalFolderChooser? Chooser, string? Why)>? portal;
    private IFolderChooser? chooser;
    private bool chosen;

    /// <inheritdoc />
    /// <remarks>
    /// Chosen on the first pick, once: the file chooser portal where the session bus has one,
    /// else GTK's chooser (GTK starts then, with its messages going to <see cref="Log"/>), else
    /// none; the log says which.
    /// </remarks>
    public IFolderChooser? FolderChooser
    {
        get
        {
            lock (choosing)
            {
                if (!chosen)
                {
                    chooser = Choose();
                    chosen = true;
                }

                return chooser;
            }
        }
    }

    /// <summary>The X window of the app, which the chooser's dialogs are transient for; 0 for none. Set before the first pick.</summary>
    public ulong ChooserParent { get; set; }

    /// <summary>Where the desktop's own parts (GTK) report; the player's log once the player runs.</summary>
    public ILogger Log { get; set; } = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    /// <summary>Opens URLs with <paramref name="opener"/> (by default the freedesktop xdg-open).</summary>
    public DesktopHost(string opener = "xdg-open")
    {
        this.opener = opener;
        gtk = new(() => GtkFolderChooser.TryStart(Log, ChooserParent));
    }

    /// <summary>
    /// Starts the opener with the URL as its one argument, with no shell in between, and returns at
    /// once; the task ends when the opener exits, with null when it exited 0. What the opener (and
    /// whatever it starts) prints goes to the log, not the terminal. Text that could pass for an
    /// option is not handed over.
    /// </summary>
    public Task<string?> OpenUrlAsync(string url, ILogger log)
    {
        var name = Path.GetFileName(opener);
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-'))
        {
            return Task.FromResult<string?>("it is not a link");
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var exited = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);

        // The exit is taken from the process itself, not from the end of its output: a browser it
        // starts may keep the output open long after the opener has gone.
        process.Exited += (_, _) => exited.TrySetResult(Why(name, process.ExitCode));
        process.OutputDataReceived += (_, e) => Relay(log, name, e.Data);
        process.ErrorDataReceived += (_, e) => Relay(log, name, e.Data);
        try
        {
            process.Start();
        }
        catch (Win32Exception e)
        {
            process.Dispose();
            return Task.FromResult<string?>($"{name} could not be started: {e.Message}");
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return exited.Task;
    }

    /// <summary>Starts looking for the file chooser portal, so that the first pick need not wait for the bus.</summary>
    public void LookForPortal()
    {
        lock (choosing)
        {
            portal ??= PortalFolderChooser.ConnectAsync(null, Log, () => ChooserParent, () => gtk.Value, PortalWait);
        }
    }

    /// <inheritdoc />
    public void CopyToClipboard(string text) => Raylib.SetClipboardText(text);

    /// <summary>What an exit code of xdg-open (or an opener like it) means; null for success.</summary>
    internal static string? Why(string opener, int exitCode) => exitCode switch
    {
        0 => null,
        3 => $"{opener} found no program for this kind of link (exit code 3)",
        4 => $"the program {opener} chose could not open it (exit code 4)",
        _ => $"{opener} failed with exit code {exitCode}",
    };

    private IFolderChooser? Choose()
    {
        LookForPortal();
        (PortalFolderChooser? found, string? why) = (null, "the session bus did not answer");
        try
        {
            if (portal!.Wait(PortalWait + PortalWait))
            {
                (found, why) = portal.Result;
            }
        }
        catch (AggregateException e)
        {
            why = e.InnerException?.Message ?? e.Message;
        }

        if (found is not null)
        {
            Log.LogInformation("folder picker: the desktop's file chooser portal asks for the folder");
            return found;
        }

        Log.LogInformation(gtk.Value is null ? "folder picker: drawn in the window (no file chooser portal: {Why})" : "folder picker: GTK's chooser asks for the folder (no file chooser portal: {Why})", why);
        return gtk.Value;
    }

    private static void Relay(ILogger log, string opener, string? line)
    {
        if (!string.IsNullOrWhiteSpace(line))
        {
            log.LogWarning("{Opener}: {Line}", opener, line);
        }
    }
}
