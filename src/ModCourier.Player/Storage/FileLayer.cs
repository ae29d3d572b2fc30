using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

/// <summary>
/// Every read and write below one root folder. A path is resolved as the system would resolve it
/// and refused when it ends outside the root (or in a place <c>refuses</c> names); the folders
/// along it are then opened one by one without following a link, so a link swapped in after the
/// check fails the open instead of leading the write elsewhere. Only plain files are opened (a
/// folder, FIFO, device or link where a file belongs is refused, never opened); a file is written
/// whole under a temporary name of its own and renamed into place, so a file with other hard links
/// is never written in place and a killed write leaves the old content. Safe from any thread.
/// </summary>
public sealed partial class FileLayer
{
    /// <summary>How large a file of small state (preferences, a remembered folder, a window's placement) may be.</summary>
    public const int SmallFileLimit = 1 << 20;

    private const int MaxLinks = 40;
    private const int MaxNameBytes = 255;
    private const int TempTagLength = 12;

    /// <summary>
    /// Bytes are written at most this many per call: a large file goes into the system's cache about
    /// a fifth faster in pieces of a megabyte than in a stream's usual 64 KiB, while one call for
    /// the whole of it now and then stalls on the system looking for long runs of free memory.
    /// </summary>
    private const int WritePiece = 1 << 20;

    /// <summary>The stream's own buffer, for writers that write a little at a time; a piece as large goes past it.</summary>
    private const int StreamBuffer = 1 << 16;

    private static readonly int NewFileMode = Convert.ToInt32("666", 8);

    private readonly Func<string, string?>? refuses;

    /// <summary>A layer over <paramref name="root"/>; <paramref name="refuses"/> may name, for a resolved path inside it, why it is no place to read or write.</summary>
    public FileLayer(string root, Func<string, string?>? refuses = null)
    {
        Root = Resolve(Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)));
        this.refuses = refuses;
    }

    /// <summary>The root, links followed.</summary>
    public string Root { get; }

    /// <summary>Called with the resolved path once it has been checked, before anything is opened: the moment at which a link swapped into the path would have to win the race.</summary>
    internal Action<string>? AfterCheck { get; set; }

    /// <summary>
    /// Writes <paramref name="path"/> anew with what <paramref name="write"/> puts in the stream: under a
    /// temporary name of its own beside it, renamed over the old entry once complete (with
    /// <paramref name="flushToDisk"/>, the file is on disk before the rename and the rename after it).
    /// </summary>
    public void Write(string path, Action<Stream> write, bool flushToDisk = true)
    {
        ArgumentNullException.ThrowIfNull(write);
        var (folderPath, name) = Place(path);
        using var folder = OpenFolder(folderPath, path);
        if (KindIn(folder, name) == EntryKind.Folder)
        {
            throw new FileRefusedException(path, "a folder");
        }

        // Leftovers go before this write's own temporary file is made: a kill in between then
        // leaves one temporary file, never two.
        var temp = TempName(name);
        ClearLeftovers(folder, folderPath, name, temp);
        var handle = Create(folder, temp, Path.Combine(folderPath, temp));
        try
        {
            using (var stream = new FileStream(handle, FileAccess.Write, bufferSize: StreamBuffer))
            {
                write(stream);
                stream.Flush(flushToDisk);
            }

            Check(PosixFiles.Rename(folder, temp, folder, name, replace: true), path);
            if (flushToDisk)
            {
                _ = PosixFiles.Flush(folder);
            }
        }
        catch
        {
            handle.Dispose();
            _ = PosixFiles.Remove(folder, temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="path"/> anew with <paramref name="bytes"/>, as <see cref="Write(string, Action{Stream}, bool)"/> does.</summary>
    public void Write(string path, ReadOnlyMemory<byte> bytes, bool flushToDisk = true) =>
        Write(path, stream =>
        {
            for (var at = 0; at < bytes.Length; at += WritePiece)
            {
                stream.Write(bytes.Span.Slice(at, Math.Min(WritePiece, bytes.Length - at)));
            }
        }, flushToDisk);

    /// <summary>A new, empty file at <paramref name="path"/> to write, made there by this call; an entry already there fails it.</summary>
    public FileStream CreateNew(string path)
    {
        var (folderPath, name) = Place(path);
        using var folder = OpenFolder(folderPath, path);
        return new FileStream(Create(folder, name, path), FileAccess.Write, bufferSize: 1 << 12);
    }

    /// <summary>Copies an open file into a new file at <paramref name="target"/>; an entry already there fails it.</summary>
    public void CopyNew(SafeFileHandle source, string target)
    {
        ArgumentNullException.ThrowIfNull(source);
        var (folderPath, name) = Place(target);
        using var folder = OpenFolder(folderPath, target);
        using var copy = Create(folder, name, target);
        try
        {
            Copy(source, copy, target);
        }
        catch
        {
            copy.Dispose();
            _ = PosixFiles.Remove(folder, name);
            throw;
        }
    }

    /// <summary>Copies the plain file at <paramref name="source"/> (of this layer) into a new file at <paramref name="target"/>.</summary>
    public void CopyNew(string source, string target)
    {
        using var from = OpenRead(source);
        CopyNew(from, target);
    }

    /// <summary>Renames a plain file; an entry at <paramref name="target"/> fails it unless <paramref name="replace"/> (and a folder always does).</summary>
    public void Move(string source, string target, bool replace = false)
    {
        var (fromPath, fromName) = Place(source);
        var (toPath, toName) = Place(target);
        using var from = OpenFolder(fromPath, source);
        using var to = OpenFolder(toPath, target);
        if (KindIn(from, fromName) is var kind and not EntryKind.File)
        {
            throw kind == EntryKind.None ? new FileNotFoundException($"Could not find file '{source}'.", source) : Refused(source, kind);
        }

        if (replace && KindIn(to, toName) == EntryKind.Folder)
        {
            throw new FileRefusedException(target, "a folder");
        }

        var error = PosixFiles.Rename(from, fromName, to, toName, replace);
        if (error == PosixFiles.Exists)
        {
            throw InTheWay(to, toName, target);
        }

        if (error == PosixFiles.NoSuchEntry)
        {
            // The file was there a moment ago: its folder went while the file was being written.
            throw new DirectoryNotFoundException($"Could not find a part of the path '{target}'.");
        }

        Check(error, target);
    }

    /// <summary>Removes the entry at <paramref name="path"/> if there is one: a link itself, never what it leads to; a folder is refused.</summary>
    public void Delete(string path)
    {
        var (folderPath, name) = Place(path, lastMayLeadOut: true);
        using var folder = TryOpenFolder(folderPath, path, out var error);
        if (folder is null)
        {
            Check(error == PosixFiles.NoSuchEntry ? 0 : error, path);
            return;
        }

        error = PosixFiles.Remove(folder, name);
        if (error == PosixFiles.IsAFolder || (error != 0 && KindIn(folder, name) == EntryKind.Folder))
        {
            throw new FileRefusedException(path, "a folder");
        }

        Check(error == PosixFiles.NoSuchEntry ? 0 : error, path);
    }

    /// <summary>Makes the folder and those above it that are missing, each made and opened without following a link.</summary>
    public void CreateFolder(string path)
    {
        var real = Checked(Path.GetFullPath(path), path);
        AfterCheck?.Invoke(real);
        using var handle = WalkFolders(real, path, create: true, out var error);
        Check(error, path);
    }

    /// <summary>
    /// Moves the entry at <paramref name="path"/>, whatever it is, aside to "name.unreadable-time" beside it (a link
    /// is moved itself); gives its new path.
    /// </summary>
    public string KeepAside(string path)
    {
        var (folderPath, name) = Place(path, lastMayLeadOut: true);
        using var folder = OpenFolder(folderPath, path);
        var aside = $"{name}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        Check(PosixFiles.Rename(folder, name, folder, aside, replace: false), path);
        return Path.Combine(folderPath, aside);
    }

    private static EntryKind KindOf(PosixFiles.Status status) => status.Type switch
    {
        PosixFiles.RegularType => EntryKind.File,
        PosixFiles.FolderType => EntryKind.Folder,
        PosixFiles.LinkType => EntryKind.Link,
        PosixFiles.PipeType => EntryKind.Fifo,
        PosixFiles.SocketType => EntryKind.Socket,
        _ => EntryKind.Device,
    };

    /// <summary>The resolved folder of <paramref name="path"/> and its last name, checked to lie in the root (the last name resolved too, unless <paramref name="lastMayLeadOut"/>).</summary>
    private (string Folder, string Name) Place(string path, bool lastMayLeadOut = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        if (name.Length == 0 || name == "." || name == "..")
        {
            throw new ArgumentException($"'{path}' names no file", nameof(path));
        }

        var folder = Checked(Path.GetDirectoryName(full)!, path);
        if (!lastMayLeadOut)
        {
            _ = Checked(full, path);
        }

        AfterCheck?.Invoke(full);
        return (folder, name);
    }

    private string Checked(string full, string shown)
    {
        var real = Resolve(full);
        if (!Inside(Root, real))
        {
            throw new UnauthorizedAccessException($"'{shown}' leads outside {Root} (to {real}); nothing is read or written there");
        }

        if (refuses?.Invoke(real) is { } why)
        {
            throw new UnauthorizedAccessException($"'{shown}' {why}; nothing is read or written there");
        }

        return real;
    }
}
