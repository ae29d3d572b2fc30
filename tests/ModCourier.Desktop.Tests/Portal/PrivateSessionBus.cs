/*
 * Runs a dbus-daemon with a generated configuration, so that D-Bus tests talk to a bus of their
 * own and not the user's. Start writes the configuration, launches the daemon and takes the first
 * line it prints as the address; the instance it returns then owns both the process and the
 * folder. Dispose ends the daemon before it lets go of the folder that the socket lies in.
 */
using System.Diagnostics;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Portal;

/// <summary>A D-Bus session bus of the test's own (dbus-daemon), listening in a temporary folder.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly TempFolder folder;
    private readonly Process daemon;

    private PrivateSessionBus(TempFolder folder, Process daemon, string address)
    {
        this.folder = folder;
        this.daemon = daemon;
        Address = address;
    }

    /// <summary>The bus's address, as DBUS_SESSION_BUS_ADDRESS gives it.</summary>
    public string Address { get; }

    /// <summary>Starts a bus; skips the test where dbus-daemon cannot be had.</summary>
    public static PrivateSessionBus Start()
    {
        var folder = new TempFolder();
        var config = folder.File("session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder.Path}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the daemon stays the very process started here, so HasExited and Kill act
        // on it; --print-address=1 sends the address to standard output.
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--nopidfile", "--print-address=1" })
        {
            start.ArgumentList.Add(a);
        }

        Process daemon;
        try
        {
            daemon = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // No instance owns the folder yet, so it is released before the skip is thrown.
            folder.Dispose();
            throw new SkipException("dbus-daemon cannot be started: " + e.Message);
        }

        // Blocks until the daemon prints a line; null means its output closed first, as when it
        // rejects the configuration.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            daemon.WaitForExit(5_000);
            var error = daemon.StandardError.ReadToEnd();
            daemon.Dispose();
            folder.Dispose();
            throw new InvalidOperationException("dbus-daemon gave no address: " + error);
        }

        return new PrivateSessionBus(folder, daemon, address);
    }

    public void Dispose()
    {
        if (!daemon.HasExited)
        {
            daemon.Kill();
            // Kill does not wait for the end, so this does, for up to five seconds.
            daemon.WaitForExit(5_000);
        }

        daemon.Dispose();
        folder.Dispose();
    }
}
