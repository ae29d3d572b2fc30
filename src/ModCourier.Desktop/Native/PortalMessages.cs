using System.Text;
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Native;

/// <summary>The messages the folder chooser sends to the file chooser portal and reads from it.</summary>
internal static class PortalMessages
{
    /// <summary>Asks the portal for its version, which only a portal that serves the file chooser answers.</summary>
    public static MessageBuffer VersionQuery(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: PortalFolderChooser.BusName, path: PortalFolderChooser.ObjectPath, @interface: "org.freedesktop.DBus.Properties", member: "Get", signature: "ss");
        writer.WriteString(PortalFolderChooser.Interface);
        writer.WriteString("version");
        return writer.CreateMessage();
    }

    /// <summary>Asks the bus who holds the portal's name, the one sender whose answers count.</summary>
    public static MessageBuffer OwnerQuery(DBusConnection bus)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: "GetNameOwner", signature: "s");
        writer.WriteString(PortalFolderChooser.BusName);
        return writer.CreateMessage();
    }

    /// <summary>A Response: its code (0 picked, 1 cancelled, 2 ended) and the URIs it gives.</summary>
    public static (uint Code, string[]? Uris) ReadResponse(Message message, object? state)
    {
        var reader = message.GetBodyReader();
        var code = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        return results.TryGetValue("uris", out var uris) && uris.Type == VariantValueType.Array && uris.ItemType == VariantValueType.String
            ? (code, uris.GetArray<string>())
            : (code, null);
    }

    /// <summary>The question for one folder, with its token, the folder to start in and the window to stand over (0: none).</summary>
    public static MessageBuffer OpenFile(DBusConnection bus, string portal, ulong parent, string token, string startFolder)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: portal, path: PortalFolderChooser.ObjectPath, @interface: PortalFolderChooser.Interface, member: "OpenFile", signature: "ssa{sv}");
        writer.WriteString(parent == 0 ? string.Empty : $"x11:{parent:x}");
        writer.WriteString("Choose a folder");
        byte[] folder = [.. Encoding.UTF8.GetBytes(startFolder), 0];
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["handle_token"] = VariantValue.String(token),
            ["directory"] = VariantValue.Bool(true),
            ["modal"] = VariantValue.Bool(true),
            ["current_folder"] = VariantValue.Array(folder),
        });
        return writer.CreateMessage();
    }

    /// <summary>The call that closes the open Request at <paramref name="path"/>.</summary>
    public static MessageBuffer CloseCall(DBusConnection bus, string portal, string path)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: portal, path: path, @interface: PortalFolderChooser.RequestInterface, member: "Close");
        return writer.CreateMessage();
    }
}
