using Microsoft.Extensions.Logging;
using ModCourier.Player;
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Native;

/// <summary>
/// The desktop's own file chooser, asked through the file chooser portal on the session bus for a
/// folder. Each question is a Request object whose path follows from our name on the bus and a
/// token of our own, so the answer is listened for before the question goes out; answers are taken
/// only from the portal that holds the name. The back key closes the open request.
/// </summary>
public sealed class PortalFolderChooser : IFolderChooser, IDisposable
{
    /// <summary>The portal's name on the session bus.</summary>
    public const string BusName = "org.freedesktop.portal.Desktop";

    /// <summary>The portal's object.</summary>
    public const string ObjectPath = "/org/freedesktop/portal/desktop";

    /// <summary>The file chooser's interface.</summary>
    public const string Interface = "org.freedesktop.portal.FileChooser";

    /// <summary>The interface of a question's Request object.</summary>
    public const string RequestInterface = "org.freedesktop.portal.Request";

    private readonly DBusConnection bus;
    private readonly string portal;
    private readonly ILogger log;
    private readonly Func<ulong> parentWindow;
    private readonly Func<IFolderChooser?> fallback;
    private readonly List<PortalRequest> open = [];
    private int asked;

    private PortalFolderChooser(DBusConnection bus, string portal, ILogger log, Func<ulong> parentWindow, Func<IFolderChooser?> fallback)
    {
        this.bus = bus;
        this.portal = portal;
        this.log = log;
        this.parentWindow = parentWindow;
        this.fallback = fallback;
    }

    /// <summary>
    /// Connects to the session bus at <paramref name="address"/> (the user's own when null) and
    /// asks for the file chooser there; gives the chooser, or why there is none. A request the
    /// portal refuses later is handed to <paramref name="fallback"/>'s chooser.
    /// </summary>
    public static async Task<(PortalFolderChooser? Chooser, string? Why)> ConnectAsync(string? address, ILogger log, Func<ulong> parentWindow, Func<IFolderChooser?> fallback, TimeSpan timeout)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            return (null, "no session bus");
        }

        var bus = new DBusConnection(address);
        try
        {
            using var stop = new CancellationTokenSource(timeout);
            await bus.ConnectAsync().AsTask().WaitAsync(stop.Token).ConfigureAwait(false);
            await bus.CallMethodAsync(PortalMessages.VersionQuery(bus), (m, _) => m.GetBodyReader().ReadVariantValue().GetUInt32(), null).WaitAsync(stop.Token).ConfigureAwait(false);
            var owner = await bus.CallMethodAsync(PortalMessages.OwnerQuery(bus), (m, _) => m.GetBodyReader().ReadString(), null).WaitAsync(stop.Token).ConfigureAwait(false);
            return (new PortalFolderChooser(bus, owner, log, parentWindow, fallback), null);
        }
        catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or IOException or InvalidOperationException or ArgumentException or InvalidCastException or System.Net.Sockets.SocketException)
        {
            bus.Dispose();
            return (null, e is OperationCanceledException ? $"the session bus did not answer within {timeout.TotalSeconds:0} s" : e.Message);
        }
    }

    /// <inheritdoc />
    public void Choose(string startFolder, Action<string?> done)
    {
        var token = $"modcourier{Environment.ProcessId}_{Interlocked.Increment(ref asked)}";
        var request = new PortalRequest(RequestPath(bus.UniqueName ?? string.Empty, token), startFolder, Answering(done));
        lock (open)
        {
            open.Add(request);
        }

        _ = AskAsync(request, token);
    }

    /// <inheritdoc />
    /// <remarks>The portal sends no answer to a closed request: the request ends here, as cancelled.</remarks>
    public void Cancel()
    {
        PortalRequest? first;
        bool sent;
        lock (open)
        {
            first = open.FirstOrDefault();
            if (first is null)
            {
                return;
            }

            first.Closed = true;
            sent = first.Sent;
            open.Remove(first);
        }

        if (sent)
        {
            _ = CloseAsync(first.Path);
        }

        first.Finish(null);
    }

    /// <inheritdoc />
    public void Dispose() => bus.Dispose();

    /// <summary>The Request object the portal makes for <paramref name="token"/> of the caller named <paramref name="uniqueName"/>.</summary>
    internal static string RequestPath(string uniqueName, string token) =>
        $"{ObjectPath}/request/{uniqueName.TrimStart(':').Replace('.', '_')}/{token}";

    private Action<string?> Answering(Action<string?> done) => folder =>
    {
        try
        {
            done(folder);
        }
        catch (Exception e)
        {
            log.LogError("folder chooser: the answer was not taken: {Type}: {Message}", e.GetType().Name, e.Message);
        }
    };

    private async Task AskAsync(PortalRequest request, string token)
    {
        try
        {
            await ListenAsync(request, request.Path).ConfigureAwait(false);
            var handle = await bus.CallMethodAsync(PortalMessages.OpenFile(bus, portal, parentWindow(), token, request.StartFolder), (m, _) => m.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
            if (handle != request.Path)
            {
                // A portal older than the Request path rule makes its own.
                request.Path = handle;
                await ListenAsync(request, handle).ConfigureAwait(false);
            }

            bool closed;
            lock (open)
            {
                // Closed before the portal took it: the portal is told here, as the back key could not.
                request.Sent = true;
                closed = request.Closed;
            }

            if (closed)
            {
                await CloseAsync(handle).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or ObjectDisposedException)
        {
            Forget(request);
            log.LogWarning("folder picker: the file chooser portal did not take the request ({Why})", e.Message);
            if (!request.Closed && fallback() is { } other)
            {
                log.LogInformation("folder picker: GTK's chooser asks instead");
                other.Choose(request.StartFolder, folder => request.Finish(folder));
            }
            else
            {
                request.Finish(null);
            }
        }
    }

    private async Task ListenAsync(PortalRequest request, string path)
    {
        var rule = new MatchRule { Type = MessageType.Signal, Sender = portal, Path = path, Interface = RequestInterface, Member = "Response" };
        var subscription = await bus.AddMatchAsync(rule, PortalMessages.ReadResponse, (Notification<(uint Code, string[]? Uris)> n) => Answered(request, n), false, ObserverFlags.EmitOnConnectionClosed, null).ConfigureAwait(false);
        lock (request.Subscriptions)
        {
            request.Subscriptions.Add(subscription);
        }
    }

    private void Answered(PortalRequest request, Notification<(uint Code, string[]? Uris)> notification)
    {
        Forget(request);
        if (!notification.HasValue)
        {
            if (request.Finish(null))
            {
                log.LogWarning("folder picker: the file chooser portal was lost before it answered ({Why})", notification.IsCompletion ? notification.CompletionReason.Message : notification.Type.ToString());
            }

            return;
        }

        var answer = notification.Value;
        string? folder = null;
        if (answer.Code == 0)
        {
            var uri = answer.Uris?.FirstOrDefault();
            folder = uri is null ? null : FileUri.ToPath(uri, out var why) ?? Refused(uri, why!);
        }
        else if (answer.Code != 1)
        {
            log.LogInformation("folder picker: the file chooser portal ended the request (response {Code})", answer.Code);
        }

        request.Finish(folder);
    }

    private string? Refused(string uri, string why)
    {
        log.LogWarning("folder picker: the file chooser portal answered {Uri}, which is refused: {Why}", uri, why);
        return null;
    }

    private void Forget(PortalRequest request)
    {
        lock (open)
        {
            open.Remove(request);
        }
    }

    private async Task CloseAsync(string path)
    {
        try
        {
            await bus.CallMethodAsync(PortalMessages.CloseCall(bus, portal, path)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or ObjectDisposedException)
        {
            log.LogWarning("folder picker: the file chooser portal's request could not be closed ({Why})", e.Message);
        }
    }
}
