namespace ModCourier.Player.Storage;

/// <summary>Entry kinds as a person reads them.</summary>
internal static class EntryKindWords
{
    /// <summary>"a folder", "a link", "a FIFO" and so on.</summary>
    public static string InWords(this EntryKind kind) => kind switch
    {
        EntryKind.None => "nothing",
        EntryKind.File => "a file",
        EntryKind.Folder => "a folder",
        EntryKind.Link => "a link",
        EntryKind.Fifo => "a FIFO",
        EntryKind.Socket => "a socket",
        _ => "a device",
    };
}
