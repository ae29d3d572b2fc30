namespace ModCourier.Player.Storage;

/// <summary>What a name in a folder is, a link not followed.</summary>
public enum EntryKind
{
    /// <summary>Nothing is there.</summary>
    None,

    /// <summary>A plain file.</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A symbolic link.</summary>
    Link,

    /// <summary>A named pipe.</summary>
    Fifo,

    /// <summary>A local socket.</summary>
    Socket,

    /// <summary>A character or block device.</summary>
    Device,
}
