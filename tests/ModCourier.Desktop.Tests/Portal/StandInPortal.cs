using System.Collections.Concurrent;
using ModCourier.Desktop.Native;
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Tests.Portal;

/// <summary>
/// A file chooser portal of the test's own on a private bus: it owns the portal's name, records
/// every question and every Close, and answers each question as <see cref="Answer"/> says
/// (response code and URIs), or never when that gives null.
/// </summary>
internal sealed class StandInPortal : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection bus;

    private StandInPortal(DBusConnection bus) => this.bus = bus;

    /// <summary>How each question is answered; null leaves it open.</summary>
    public Func<(uint Code, string[] Uris)?> Answer { get; set; } = () => null;

    /// <summary>The questions asked: the parent window, the sender, the Request path and the options.</summary>
    public ConcurrentQueue<Question> Questions { get; } = new();

    /// <summary>The Request objects closed by their caller.</summary>
    public ConcurrentQueue<string> Closed { get; } = new();

    public string Path => PortalFolderChooser.ObjectPath;

    public bool HandlesChildPaths => true;

    public static async Task<StandInPortal> StartAsync(string address)
    {
        var bus = new DBusConnection(address);
        await bus.ConnectAsync();
        var portal = new StandInPortal(bus);
        bus.AddMethodHandler(portal);
        await bus.RequestNameAsync(PortalFolderChooser.BusName);
        return portal;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.InterfaceAsString, request.MemberAsString)
        {
            case ("org.freedesktop.DBus.Properties", "Get"):
                using (var writer = context.CreateReplyWriter("v"))
                {
                    writer.WriteVariantUInt32(4);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case (PortalFolderChooser.Interface, "OpenFile"):
                OpenFile(context);
                break;
            case (PortalFolderChooser.RequestInterface, "Close"):
                Closed.Enqueue(request.PathAsString ?? string.Empty);
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    /// <summary>Sends a Response signal for <paramref name="path"/> to <paramref name="destination"/> from this portal.</summary>
    public void Respond(string destination, string path, uint code, string[] uris) => Respond(bus, destination, path, code, uris);

    /// <summary>Sends a Response signal as a peer on the bus, whoever that is.</summary>
    public static void Respond(DBusConnection from, string destination, string path, uint code, string[] uris)
    {
        using var writer = from.GetMessageWriter();
        writer.WriteSignalHeader(destination: destination, path: path, @interface: PortalFolderChooser.RequestInterface, member: "Response", signature: "ua{sv}");
        writer.WriteUInt32(code);
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["uris"] = VariantValue.Array(uris) });
        from.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => bus.Dispose();

    private void OpenFile(MethodContext context)
    {
        var reader = context.Request.GetBodyReader();
        var parent = reader.ReadString();
        _ = reader.ReadString();
        var options = reader.ReadDictionaryOfStringToVariantValue();
        var sender = context.Request.SenderAsString ?? string.Empty;
        var path = PortalFolderChooser.RequestPath(sender, options["handle_token"].GetString());
        using (var writer = context.CreateReplyWriter("o"))
        {
            writer.WriteObjectPath(path);
            context.Reply(writer.CreateMessage());
        }

        Questions.Enqueue(new Question(parent, sender, path, options));
        if (Answer() is var (code, uris))
        {
            Respond(sender, path, code, uris);
        }
    }

    /// <summary>One OpenFile call as the portal saw it.</summary>
    internal sealed record Question(string ParentWindow, string Sender, string RequestPath, Dictionary<string, VariantValue> Options);
}
