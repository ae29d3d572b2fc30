using ModCourier.Player.Storage;

namespace ModCourier.Player.Failures;

/// <summary>
/// The phone's own words for a failure a person can do something about: a file that is already
/// there, a folder that cannot be written, a full disk, a folder that is gone, something that is
/// not a file standing where the file or its temporary copy goes. Other failures have
/// no words: they are the app's or the phone's to mend, and only the log tells of them.
/// </summary>
public static class FailureNote
{
    /// <summary>Key of an exception's data entry naming the folder the failure is about (a desktop path).</summary>
    public const string FolderKey = "ModCourier.Folder";

    /// <summary>Key of an exception's data entry naming the file the failure is about.</summary>
    public const string FileKey = "ModCourier.File";

    private const int NoSuchFile = 2;
    private const int NoPermission = 13;
    private const int Exists = 17;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    private enum Kind
    {
        None,
        AlreadyThere,
        NotWritable,
        Full,
        FolderGone,
        InTheWay,
    }

    /// <summary>What the phone says about <paramref name="failure"/>, or null when a person can do nothing about it.</summary>
    public static string? For(Exception failure, DeviceLayout layout)
    {
        ArgumentNullException.ThrowIfNull(failure);
        ArgumentNullException.ThrowIfNull(layout);
        var kind = KindOf(failure);
        if (kind == Kind.None)
        {
            return null;
        }

        var (folder, file) = Names(failure, layout);
        if (failure is FileRefusedException refused)
        {
            var where = FolderName(Path.GetDirectoryName(refused.Path) ?? refused.Path, layout);
            return $"{where} has {refused.What} named {Path.GetFileName(refused.Path)} in the way, so {file} was not saved";
        }

        return kind switch
        {
            Kind.AlreadyThere => $"{file} is already in {folder}",
            Kind.NotWritable => $"{folder} can't be written to, so {file} was not saved",
            Kind.Full => $"There is no space left in {folder} for {file}",
            _ => $"{folder} is not there any more, so {file} was not saved",
        };
    }

    /// <summary>The name a person knows a folder by: its own name, or "Internal storage" for the root of shared storage.</summary>
    public static string FolderName(string folder, DeviceLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var onPhone = layout.OnPhone(folder);
        if (onPhone == DeviceLayout.PhoneSharedStorage)
        {
            return DeviceLayout.SharedStorageName;
        }

        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(onPhone ?? folder));
        return name.Length > 0 ? name : folder;
    }

    private static Kind KindOf(Exception e)
    {
        var code = e.HResult;
        var message = e.Message;
        return e switch
        {
            FileRefusedException => Kind.InTheWay,
            UnauthorizedAccessException => Kind.NotWritable,
            DirectoryNotFoundException => Kind.FolderGone,
            IOException when code is Exists || message.Contains("exists already", StringComparison.Ordinal) || message.Contains("already exists", StringComparison.Ordinal) => Kind.AlreadyThere,
            IOException when code is NoSpace or QuotaExceeded || message.StartsWith("No space left", StringComparison.Ordinal) => Kind.Full,
            IOException when code is ReadOnlyFileSystem or NoPermission || message.StartsWith("Read-only file system", StringComparison.Ordinal) => Kind.NotWritable,
            IOException when code is NoSuchFile && e is not FileNotFoundException => Kind.FolderGone,
            _ => Kind.None,
        };
    }

    /// <summary>The folder and file a failure is about: from its data entries, else from the path its message quotes.</summary>
    private static (string Folder, string File) Names(Exception e, DeviceLayout layout)
    {
        var folder = e.Data[FolderKey] as string;
        var file = e.Data[FileKey] as string;
        if ((folder is null || file is null) && QuotedPath(e.Message) is { } path)
        {
            folder ??= Path.GetDirectoryName(path);
            file ??= Visible(Path.GetFileName(path));
        }

        return (folder is null ? "The folder" : FolderName(folder, layout), string.IsNullOrEmpty(file) ? "the file" : file);
    }

    /// <summary>The first absolute path in single quotes in a message, as the system and the app quote them.</summary>
    private static string? QuotedPath(string message)
    {
        var start = message.IndexOf("'/", StringComparison.Ordinal);
        var end = start < 0 ? -1 : message.IndexOf('\'', start + 1);
        return end > start ? message[(start + 1)..end] : null;
    }

    /// <summary>
    /// Names, in the failure's data, the folder (a desktop path) and the file a failed write was
    /// about, where the failure does not name them already: the system's message for a full disk
    /// names neither.
    /// </summary>
    internal static void Tag(Exception failure, string hostPath)
    {
        if (!failure.Data.Contains(FolderKey) && Path.GetDirectoryName(hostPath) is { } folder)
        {
            failure.Data[FolderKey] = folder;
            failure.Data[FileKey] = Visible(Path.GetFileName(hostPath));
        }
    }

    /// <summary>The name a file is saved under, for the hidden ".name.part" it is first copied to.</summary>
    private static string Visible(string name) =>
        name.Length > ".part".Length + 1 && name.StartsWith('.') && name.EndsWith(".part", StringComparison.Ordinal) ? name[1..^".part".Length] : name;
}
