/*
 * Puts the app on the accessibility bus and streams its tree changes there as signals. StartAsync
 * connects, registers the object handler, embeds the application in the registry and only then
 * starts the send loop. From then on Send queues batches, and SendAsync takes them out and turns
 * each event into one signal. DisposeAsync closes the queue, lets the loop finish and then drops
 * the connection.
 */
using System.Threading.Channels;
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// The app on the accessibility bus: connects to it, answers for the app's objects, embeds the
/// application in the registry's desktop and sends the events the main loop hands it, in order,
/// from a thread of its own.
/// </summary>
internal sealed class AtSpiServer : IAsyncDisposable
{
    private const string Registry = "org.a11y.atspi.Registry";
    private const string ObjectEvents = "org.a11y.atspi.Event.Object";

    private readonly DBusConnection connection;
    private readonly AtSpiObjects objects;
    /// <summary>
    /// Unbounded, so handing over a batch never waits for the bus. SingleReader is a promise to the
    /// channel that SendAsync alone reads from it.
    /// </summary>
    private readonly Channel<IReadOnlyList<AccessibleEvent>> outbox = Channel.CreateUnbounded<IReadOnlyList<AccessibleEvent>>(new UnboundedChannelOptions { SingleReader = true });
    /// <summary>
    /// Null until embedding has succeeded, which is how DisposeAsync knows there is no loop to wait
    /// for.
    /// </summary>
    private Task? sending;

    private AtSpiServer(string address, IScreenTreeSource source, string toolkit)
    {
        connection = new DBusConnection(address);
        objects = new AtSpiObjects(source, toolkit);
    }

    /// <summary>Connects to the accessibility bus at <paramref name="address"/> and embeds the application in the registry.</summary>
    public static async Task<AtSpiServer> StartAsync(string address, IScreenTreeSource source, string toolkit)
    {
        var server = new AtSpiServer(address, source, toolkit);
        try
        {
            await server.connection.ConnectAsync().ConfigureAwait(false);
            // Must be set before EmbedAsync, which writes this name into its request.
            server.objects.BusName = server.connection.UniqueName ?? string.Empty;
            server.connection.AddMethodHandler(server.objects);
            // The handler is already registered here, so calls that arrive during or right after
            // embedding find the objects.
            server.objects.Parent = await server.EmbedAsync().ConfigureAwait(false);
            server.sending = Task.Run(server.SendAsync);
            return server;
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>The bus name the app's objects are reached at.</summary>
    public string BusName => objects.BusName;

    /// <summary>Hands events over to be sent; from any thread.</summary>
    public void Send(IReadOnlyList<AccessibleEvent> events) => outbox.Writer.TryWrite(events);

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        // Completing the writer ends SendAsync's loop once the batches already queued are through;
        // a later Send is dropped, since TryWrite then returns false.
        outbox.Writer.TryComplete();
        if (sending is not null)
        {
            await sending.ConfigureAwait(false);
        }

        connection.Dispose();
    }

    private Task<(string, string)> EmbedAsync()
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Registry, AtSpiPaths.Root, "org.a11y.atspi.Socket", "Embed", "(so)", MessageFlags.None);
        writer.WriteStructureStart();
        writer.WriteString(objects.BusName);
        writer.WriteObjectPath(AtSpiPaths.Root);
        // The reply is the bus name and object path of the parent the registry assigns, which
        // StartAsync stores in objects.Parent.
        return connection.CallMethodAsync(writer.CreateMessage(), static (m, _) =>
        {
            var reader = m.GetBodyReader();
            reader.AlignStruct();
            return (reader.ReadString(), reader.ReadObjectPathAsString());
        });
    }

    private async Task SendAsync()
    {
        await foreach (var batch in outbox.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            foreach (var e in batch)
            {
                SendOne(e);
            }
        }
    }

    private void SendOne(AccessibleEvent e)
    {
        // The two numbers depend on the kind: a child added at index 2 gives "add", 2, 0, while
        // gaining the focus state gives "focused", 1, 0. The last arm takes Focus events.
        var (face, member, detail, one, two) = e.Kind switch
        {
            AccessibleEventKind.ChildAdded => (ObjectEvents, "ChildrenChanged", "add", e.Index, 0),
            AccessibleEventKind.ChildRemoved => (ObjectEvents, "ChildrenChanged", "remove", e.Index, 0),
            AccessibleEventKind.StateChanged => (ObjectEvents, "StateChanged", StateName(e.State), e.On ? 1 : 0, 0),
            AccessibleEventKind.NameChanged => (ObjectEvents, "PropertyChange", "accessible-name", 0, 0),
            AccessibleEventKind.Announcement => (ObjectEvents, "Announcement", string.Empty, 1, 0),
            _ => ("org.a11y.atspi.Event.Focus", "Focus", string.Empty, 0, 0),
        };
        using var writer = connection.GetMessageWriter();
        // A null destination broadcasts the signal. The writes below must follow this signature's
        // order: string, two integers, variant, dictionary.
        writer.WriteSignalHeader(null, AtSpiPaths.Of(e.Id), face, member, "siiva{sv}");
        writer.WriteString(detail);
        writer.WriteInt32(one);
        writer.WriteInt32(two);
        // The variant holds the child's bus name and path as a structure, so its signature is
        // written by hand first.
        if (e.Kind is AccessibleEventKind.ChildAdded or AccessibleEventKind.ChildRemoved)
        {
            writer.WriteSignature("(so)");
            writer.WriteStructureStart();
            writer.WriteString(objects.BusName);
            writer.WriteObjectPath(AtSpiPaths.Of(e.Child));
        }
        else if (e.Kind is AccessibleEventKind.NameChanged or AccessibleEventKind.Announcement)
        {
            writer.WriteVariantString(e.Text);
        }
        else
        {
            writer.WriteVariantInt32(0);
        }

        // Starting and ending the dictionary at once writes it empty, which the signature still
        // requires.
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        connection.TrySendMessage(writer.CreateMessage());
    }

    private static string StateName(AccessibleStates state) => state switch
    {
        AccessibleStates.Focused => "focused",
        AccessibleStates.Sensitive => "sensitive",
        AccessibleStates.Enabled => "enabled",
        _ => state.ToString().ToLowerInvariant(),
    };
}
