using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Window;

namespace ModCourier.Desktop.Instance;

/// <summary>
/// The one run of the app on a device folder, as a desktop app runs once: it holds a lock on
/// instance.lock in the folder for as long as it runs (the system lets go of it when the process
/// ends, however it ends, so a killed run's lock is taken over by the next start), and listens on
/// instance.socket beside it, where a later start asks it to bring its window to the front. Only
/// the user the app runs as is heard there.
/// </summary>
internal sealed class OneInstance : IDisposable
{
    /// <summary>The lock file's name in the device folder.</summary>
    public const string LockName = "instance.lock";

    /// <summary>The socket's name in the device folder.</summary>
    public const string SocketName = "instance.socket";

    private const string Ask = "raise\n";
    private const string Asked = "ok\n";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(1);

    private readonly InstanceLock held;
    private readonly Socket? listener;
    private readonly string socketFile;
    private readonly LateLog log = new();
    private readonly object gate = new();
    private Action? raise;
    private bool raiseWaiting;

    private OneInstance(InstanceLock held, string device)
    {
        this.held = held;
        socketFile = Path.Combine(device, SocketName);
        if (File.Exists(socketFile))
        {
            log.LogInformation("one instance: took over {Device} from a run that ended without closing", device);
            File.Delete(socketFile);
        }

        try
        {
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            using (var address = SocketAddress.For(socketFile))
            {
                listener.Bind(address.EndPoint);
            }

            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(socketFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            listener.Listen(8);
            new Thread(Serve) { IsBackground = true, Name = "one-instance" }.Start();
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener?.Dispose();
            listener = null;
            log.LogWarning("one instance: a later start cannot reach this run, {File} cannot be made ({Reason})", socketFile, e.Message);
        }
    }

    /// <summary>
    /// Takes the device folder for this run; null when another run holds it. The folder must
    /// exist and be writable (the start checks it first).
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be opened; the message says why.</exception>
    public static OneInstance? TryTake(string device)
    {
        var held = InstanceLock.TryTake(Path.Combine(device, LockName));
        return held is null ? null : new OneInstance(held, device);
    }

    /// <summary>
    /// Asks the run that holds <paramref name="device"/> to bring its window to the front,
    /// waiting a few seconds for it to answer (it may still be starting); the one line that says
    /// what became of it, and the exit code for this start.
    /// </summary>
    public static (string Line, int Code) AskToRaise(string device)
    {
        var deadline = DateTime.UtcNow + Patience;
        var why = "it did not answer";
        do
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { ReceiveTimeout = (int)ReadLimit.TotalMilliseconds * 2 };
                using (var address = SocketAddress.For(Path.Combine(device, SocketName)))
                {
                    socket.Connect(address.EndPoint);
                }

                socket.Send(Encoding.ASCII.GetBytes(Ask));
                if (Read(socket) == Asked)
                {
                    return ($"ModCourier is already running on {device}; asked it to bring its window to the front", 0);
                }
            }
            catch (SocketException e)
            {
                why = $"it did not answer: {e.Message}";
            }

            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < deadline);

        return ($"ModCourier is already running on {device}, but {why}", Program.CannotStart);
    }

    /// <summary>From now on, requests to raise the window run <paramref name="raiseWindow"/> (one that came before runs at once), and what happens here goes to <paramref name="playerLog"/>.</summary>
    public void Attach(ILogger playerLog, Action raiseWindow)
    {
        log.Attach(playerLog);
        lock (gate)
        {
            raise = raiseWindow;
            if (raiseWaiting)
            {
                raiseWaiting = false;
                raiseWindow();
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (listener is not null)
        {
            listener.Dispose();
            File.Delete(socketFile);
        }

        held.Dispose();
    }

    private static string Read(Socket socket)
    {
        var buffer = new byte[16];
        var length = 0;
        while (length < buffer.Length && (length == 0 || buffer[length - 1] != '\n'))
        {
            var n = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (n == 0)
            {
                break;
            }

            length += n;
        }

        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    /// <summary>Answers one caller at a time until the socket is closed; a caller that is not this user, or says something else, is let go unanswered.</summary>
    private void Serve()
    {
        while (true)
        {
            Socket caller;
            try
            {
                caller = listener!.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            using (caller)
            {
                try
                {
                    Answer(caller);
                }
                catch (SocketException)
                {
                    // A caller that goes away or says nothing in time is no concern of this run.
                }
            }
        }
    }

    private void Answer(Socket caller)
    {
        if (PeerUser.Of(caller) is var uid && uid != PeerUser.Own)
        {
            log.LogWarning("one instance: turned away a caller of user {Uid} on {File}", uid?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown", socketFile);
            return;
        }

        caller.ReceiveTimeout = (int)ReadLimit.TotalMilliseconds;
        if (Read(caller) != Ask)
        {
            return;
        }

        caller.Send(Encoding.ASCII.GetBytes(Asked));
        log.LogInformation("one instance: a later start on this device folder asked for the window");
        lock (gate)
        {
            if (raise is null)
            {
                raiseWaiting = true;
            }
            else
            {
                raise();
            }
        }
    }
}
