using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// Whether accessibility is on, as the session bus's accessibility service says
/// (<c>org.a11y.Status</c>: IsEnabled or ScreenReaderEnabled, which a screen reader sets), and
/// where the accessibility bus is. Followed while connected: <see cref="Changed"/> is raised, on a
/// thread of the bus, whenever the service says a property changed.
/// </summary>
internal sealed class AccessibilityStatus : IDisposable
{
    private const string Service = "org.a11y.Bus";
    private const string ServicePath = "/org/a11y/bus";
    private const string StatusInterface = "org.a11y.Status";

    private readonly DBusConnection connection;
    private IDisposable? watch;

    private AccessibilityStatus(string address) => connection = new DBusConnection(address);

    /// <summary>Raised whenever the service says its properties changed; read them afresh.</summary>
    public event Action? Changed;

    /// <summary>Connects to the session bus at <paramref name="address"/> and starts following the status.</summary>
    public static async Task<AccessibilityStatus> ConnectAsync(string address)
    {
        var status = new AccessibilityStatus(address);
        try
        {
            await status.connection.ConnectAsync().ConfigureAwait(false);
            status.watch = await status.connection.WatchSignalAsync(
                Service, ServicePath, "org.freedesktop.DBus.Properties", "PropertiesChanged", status.OnPropertiesChanged, ObserverFlags.None, false).ConfigureAwait(false);
            return status;
        }
        catch
        {
            status.Dispose();
            throw;
        }
    }

    /// <summary>Whether accessibility is on now.</summary>
    public async Task<bool> IsOnAsync() =>
        await ReadAsync("IsEnabled").ConfigureAwait(false) || await ReadAsync("ScreenReaderEnabled").ConfigureAwait(false);

    /// <summary>The address of the accessibility bus.</summary>
    public Task<string> BusAddressAsync()
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, "org.a11y.Bus", "GetAddress", null, MessageFlags.None);
        return connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadString());
    }

    /// <inheritdoc />
    public void Dispose()
    {
        watch?.Dispose();
        connection.Dispose();
    }

    private Task<bool> ReadAsync(string property)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ServicePath, "org.freedesktop.DBus.Properties", "Get", "ss", MessageFlags.None);
        writer.WriteString(StatusInterface);
        writer.WriteString(property);
        return connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadVariantValue().GetBool());
    }

    private void OnPropertiesChanged(Notification notification)
    {
        if (notification.IsCompletion)
        {
            return;
        }

        Changed?.Invoke();
    }
}
