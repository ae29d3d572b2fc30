using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using ModCourier.Desktop.Instance;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The app started again on a device folder it already runs on: one phone runs on the folder's files, and the running one is asked to the front.</summary>
[Collection(WindowCollection.Name)]
public sealed class SecondStartWindowTests(DisplayServer display)
{
    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_second_start_asks_the_first_to_the_front_and_exits_0_without_touching_its_phone_even_after_hostile_callers()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var first = new DesktopApp(display.Display);
        var user = new WindowUser(display, first);
        first.WaitForLog("scene 1 loaded");
        var window = ulong.Parse(user.Window, CultureInfo.InvariantCulture);
        X11.SetState(display.Display, window, X11.IconicState);
        first.WaitForLog("paused: window minimised");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(first.Device, OneInstance.SocketName)));

        // A socket's address holds a short path only: the callers below reach the device folder by a short link.
        var shortcut = Path.Combine(Path.GetTempPath(), "modcourier-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateSymbolicLink(shortcut, first.Device);
        using var removeShortcut = new Cleanup(() => File.Delete(shortcut));
        var socket = Path.Combine(shortcut, OneInstance.SocketName);

        // Hands that are not a start of the app: one says something else, one says nothing and stays.
        using var silent = Connect(socket);
        using (var garbage = Connect(socket))
        {
            garbage.Send("\0\u001b[2Jraise me\n"u8.ToArray());
        }

        // Another user, even with the socket opened to everyone, is turned away.
        File.SetUnixFileMode(socket, (UnixFileMode)0x1B6);
        foreach (var folder in new[] { new DirectoryInfo(first.Device), Directory.GetParent(first.Device)! })
        {
            folder.UnixFileMode |= UnixFileMode.OtherExecute;
        }

        var stranger = AsNobody(socket);
        first.WaitForLog("one instance: turned away a caller of user 65534");

        var logBefore = first.Log().Length;
        var previousLog = Path.Combine(Path.GetDirectoryName(first.LogFile)!, "player-prev.log");
        var previousBefore = File.Exists(previousLog) ? File.ReadAllText(previousLog) : null;
        using (var second = DesktopApp.Again(display.Display, first))
        {
            Assert.True(second.WaitForExit(30) == 0, $"the second start: {second.Printed}{second.Errors}");
            Assert.Equal($"ModCourier is already running on {first.Device}; asked it to bring its window to the front", second.Printed.Trim());
            Assert.Equal(string.Empty, second.Errors.Trim());
        }

        first.WaitForLog("window brought to the front, restored from minimised");
        Assert.Equal(1, user.Count("one instance: a later start on this device folder asked for the window"));
        Assert.Equal(0, stranger);
        X11.SetState(display.Display, window, X11.NormalState);
        first.WaitForLog("resumed");
        user.AndWait(() => user.Tap(1, "StartButton"), "scene 2 loaded");

        // One phone on the folder: its live log was neither moved aside nor begun again, and only one run wrote it.
        Assert.Equal(previousBefore, File.Exists(previousLog) ? File.ReadAllText(previousLog) : null);
        var log = first.Log();
        Assert.True(log.Length > logBefore);
        Assert.Equal(1, log.Count(l => l.EndsWith(" scene 0 loaded", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_lock_left_by_a_killed_run_is_taken_over_and_the_new_run_is_the_one_asked_to_the_front()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var killed = new DesktopApp(display.Display);
        killed.WaitForLog("scene 1 loaded");
        killed.Kill();
        Assert.True(File.Exists(Path.Combine(killed.Device, OneInstance.LockName)));
        Assert.True(File.Exists(Path.Combine(killed.Device, OneInstance.SocketName)));

        using var next = DesktopApp.Again(display.Display, killed);
        next.WaitForLog($"one instance: took over {killed.Device} from a run that ended without closing");
        next.WaitForLog("scene 1 loaded");

        using (var third = DesktopApp.Again(display.Display, killed))
        {
            Assert.True(third.WaitForExit(30) == 0, $"the third start: {third.Printed}{third.Errors}");
            Assert.StartsWith("ModCourier is already running on ", third.Printed.Trim(), StringComparison.Ordinal);
        }

        next.WaitForLog("window brought to the front");
        Assert.False(next.HasExited);
    }

    /// <summary>Runs an action when disposed.</summary>
    private sealed class Cleanup(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    private static Socket Connect(string file)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(file));
        return socket;
    }

    /// <summary>Connects to the socket as the user nobody, asks as a start of the app would, and gives how many bytes came back.</summary>
    private static int AsNobody(string file)
    {
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "/usr/bin/python3", "-c",
            "import socket,sys\ns=socket.socket(socket.AF_UNIX)\ns.settimeout(5)\ns.connect(sys.argv[1])\ntry:\n  s.sendall(b'raise\\n')\n  print(len(s.recv(16)))\nexcept ConnectionResetError:\n  print(0)", file })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(10_000), "the stranger's connection did not end");
        Assert.True(process.ExitCode == 0, $"the stranger could not connect: {error}");
        return int.Parse(output.Trim(), CultureInfo.InvariantCulture);
    }
}
