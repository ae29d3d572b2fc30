using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Tests.Accessibility;

/// <summary>
/// What a screen reader does on the buses, written plainly: turns accessibility on through the
/// session bus's accessibility service, and on the accessibility bus reads the registry's list of
/// applications and each object's name, role, states, children and extents, presses with the
/// object's first action, and hears announcements.
/// </summary>
internal sealed class AtSpiClient : IDisposable
{
    public const string RegistryRoot = "/org/a11y/atspi/accessible/root";

    private readonly DBusConnection session;
    private DBusConnection bus = null!;
    private readonly List<string> announced = [];
    private IDisposable? listening;

    private AtSpiClient(string sessionAddress) => session = new DBusConnection(sessionAddress);

    /// <summary>Texts announced so far.</summary>
    public List<string> Announced
    {
        get
        {
            lock (announced)
            {
                return [.. announced];
            }
        }
    }

    /// <summary>
    /// Turns the screen reader's flag on as a screen reader does (or leaves it off), then joins the
    /// accessibility bus. The connections are opened on the thread pool: the bus library reads and
    /// writes each connection in a fire-and-forget loop that reports itself to the synchronization
    /// context it starts under, and the test framework waits for every such loop of a test to end
    /// before it disposes the test, which is what closes them.
    /// </summary>
    public static Task<AtSpiClient> StartAsync(string sessionAddress, bool screenReaderOn) =>
        Task.Run(() => ConnectAsync(sessionAddress, screenReaderOn));

    private static async Task<AtSpiClient> ConnectAsync(string sessionAddress, bool screenReaderOn)
    {
        var client = new AtSpiClient(sessionAddress);
        await client.session.ConnectAsync();
        if (screenReaderOn)
        {
            await client.SetStatusAsync("ScreenReaderEnabled", true);
        }

        var address = await client.session.CallMethodAsync(
            Call(client.session, "org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress", null, static (ref MessageWriter _) => { }),
            static (m, _) => m.GetBodyReader().ReadString());
        client.bus = new DBusConnection(address);
        await client.bus.ConnectAsync();
        client.listening = await client.bus.WatchSignalAsync(
            null, null, "org.a11y.atspi.Event.Object", "Announcement", static (m, _) =>
            {
                var reader = m.GetBodyReader();
                reader.ReadString();
                reader.ReadInt32();
                reader.ReadInt32();
                return reader.ReadVariantValue().GetString();
            },
            (Notification<string> n) =>
            {
                if (n.HasValue)
                {
                    lock (client.announced)
                    {
                        client.announced.Add(n.Value);
                    }
                }
            },
            ObserverFlags.None,
            false);
        return client;
    }

    private delegate void Body(ref MessageWriter writer);

    /// <summary>Sets a flag of the session's accessibility status.</summary>
    public Task SetStatusAsync(string flag, bool on) =>
        session.CallMethodAsync(Call(session, "org.a11y.Bus", "/org/a11y/bus", "org.freedesktop.DBus.Properties", "Set", "ssv", (ref MessageWriter w) =>
        {
            w.WriteString("org.a11y.Status");
            w.WriteString(flag);
            w.WriteVariantBool(on);
        }));

    /// <summary>The applications the registry lists.</summary>
    public Task<(string Bus, string Path)[]> ApplicationsAsync() => ChildrenAsync(("org.a11y.atspi.Registry", RegistryRoot));

    public Task<(string Bus, string Path)[]> ChildrenAsync((string Bus, string Path) of) =>
        bus.CallMethodAsync(Call(bus, of.Bus, of.Path, "org.a11y.atspi.Accessible", "GetChildren", null, static (ref MessageWriter _) => { }), static (m, _) =>
        {
            var reader = m.GetBodyReader();
            var list = new List<(string, string)>();
            var end = reader.ReadArrayStart(DBusType.Struct);
            while (reader.HasNext(end))
            {
                reader.AlignStruct();
                list.Add((reader.ReadString(), reader.ReadObjectPathAsString()));
            }

            return list.ToArray();
        });

    public Task<string> NameAsync((string Bus, string Path) of) =>
        bus.CallMethodAsync(Call(bus, of.Bus, of.Path, "org.freedesktop.DBus.Properties", "Get", "ss", (ref MessageWriter w) =>
        {
            w.WriteString("org.a11y.atspi.Accessible");
            w.WriteString("Name");
        }), static (m, _) => m.GetBodyReader().ReadVariantValue().GetString());

    public Task<uint> RoleAsync((string Bus, string Path) of) =>
        bus.CallMethodAsync(Call(bus, of.Bus, of.Path, "org.a11y.atspi.Accessible", "GetRole", null, static (ref MessageWriter _) => { }), static (m, _) => m.GetBodyReader().ReadUInt32());

    /// <summary>The object's states as one 64-bit set.</summary>
    public Task<ulong> StatesAsync((string Bus, string Path) of) =>
        bus.CallMethodAsync(Call(bus, of.Bus, of.Path, "org.a11y.atspi.Accessible", "GetState", null, static (ref MessageWriter _) => { }), static (m, _) =>
        {
            var words = m.GetBodyReader().ReadArrayOfUInt32();
            return words[0] | ((ulong)words[1] << 32);
        });

    /// <summary>The object's box on the screen.</summary>
    public Task<(int X, int Y, int Width, int Height)> ExtentsAsync((string Bus, string Path) of) =>
        bus.CallMethodAsync(Call(bus, of.Bus, of.Path, "org.a11y.atspi.Component", "GetExtents", "u", static (ref MessageWriter w) => w.WriteUInt32(0)), static (m, _) =>
        {
            var reader = m.GetBodyReader();
            reader.AlignStruct();
            return (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        });

    /// <summary>Does the object's first action ("click" on a button).</summary>
    public Task<bool> ClickAsync((string Bus, string Path) of) =>
        bus.CallMethodAsync(Call(bus, of.Bus, of.Path, "org.a11y.atspi.Action", "DoAction", "i", static (ref MessageWriter w) => w.WriteInt32(0)), static (m, _) => m.GetBodyReader().ReadBool());

    /// <summary>
    /// The child of that role and name under <paramref name="of"/>, read again, as a screen reader
    /// does, until it is there: an object can go between the list of children and the question of
    /// its name when the screen changes under the reading. At most <paramref name="seconds"/>.
    /// </summary>
    public (string Bus, string Path) WaitForChild((string Bus, string Path) of, uint role, string name, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            try
            {
                foreach (var child in ChildrenAsync(of).GetAwaiter().GetResult())
                {
                    if (RoleAsync(child).GetAwaiter().GetResult() == role && NameAsync(child).GetAwaiter().GetResult() == name)
                    {
                        return child;
                    }
                }
            }
            catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.DBus.Error.UnknownObject")
            {
            }

            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"no \"{name}\" under {of.Path} within {seconds} s");
            }

            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        listening?.Dispose();
        bus?.Dispose();
        session.Dispose();
    }

    private static MessageBuffer Call(DBusConnection on, string destination, string path, string face, string member, string? signature, Body body)
    {
        var writer = on.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(destination, path, face, member, signature, MessageFlags.None);
            body(ref writer);
            return writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
    }
}
