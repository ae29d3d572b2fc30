using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Failures;
using ModCourier.Player.Kernel;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// The storage-access folder picker. It picks through the desktop's own folder chooser when the
/// host has one, else through a picker drawn in the window, always over the phone's shared
/// storage. Any folder of the desktop can be picked, as a phone's picker grants any folder a
/// storage provider offers (the desktop's chooser is that provider), except the phone's own system
/// folders (the device folder outside shared storage), wherever a link leads: every check runs on
/// the path the system reaches, and every write goes through a file layer that refuses those
/// folders again when it opens them. A picked folder is handed out as a content
/// URI; only such URIs, and the entries made in them, are accepted afterwards. The next pick opens
/// on the folder picked last, which the picker keeps in its own file.
/// </summary>
public sealed class FolderPicker : IFolderPicker
{
    /// <summary>The Java interface of the receiver that gets the result.</summary>
    public const string ReceiverInterface = "com.quarrylanternworks.storage.FolderPickReceiver";

    /// <summary>The display name of the root of shared storage.</summary>
    public const string RootName = DeviceLayout.SharedStorageName;

    private const int MaxNameTries = 10_000;

    private readonly StorageGrants grants;
    private readonly ILogger log;
    private readonly MainLoopQueue mainLoop;
    private readonly ModalOverlays modals;
    private readonly TextMetrics text;
    private readonly IPlayerHost host;
    private readonly PhoneSandbox files;
    private readonly FileLayer targets;
    private readonly PickerMemory memory;
    private readonly SystemNotes notes;

    internal FolderPicker(string sharedStorage, PhoneSandbox files, PickerMemory memory, IPlayerHost host, ILogger log, MainLoopQueue mainLoop, ModalOverlays modals, TextMetrics text, SystemNotes notes)
    {
        this.notes = notes;
        this.log = log;
        this.mainLoop = mainLoop;
        this.modals = modals;
        this.text = text;
        this.host = host;
        this.files = files;
        targets = new FileLayer("/", files.PrivateFolder);
        this.memory = memory;
        grants = new StorageGrants(Path.GetFullPath(sharedStorage));
    }

    /// <summary>The file layer of the picked folders.</summary>
    internal FileLayer Targets => targets;

    /// <summary>The folder the picker opens on and keeps to.</summary>
    public string SharedStorage => grants.Root;

    /// <inheritdoc />
    public string JavaClassName => "com.quarrylanternworks.storage.FolderPicker";

    /// <inheritdoc />
    public string PickOperation => "pickFolder";

    /// <inheritdoc />
    public JavaObject Receiver(Action<string, string> onPicked) => Receiver(onPicked, mainLoop.Post);

    /// <summary>A receiver whose result is handed, from whatever thread it comes on, to <paramref name="post"/> to run on the main loop.</summary>
    internal static JavaObject Receiver(Action<string, string> onPicked, Action<Action> post) =>
        new JavaProxy(ReceiverInterface, (_, args) =>
        {
            var rawUri = args.ElementAtOrDefault(0) as string ?? string.Empty;
            var name = args.ElementAtOrDefault(1) as string ?? string.Empty;
            post(() => onPicked(rawUri, name));
            return null;
        });

    /// <inheritdoc />
    /// <remarks>
    /// The name is taken for the entry at once, but the file appears under it only once its
    /// content has been copied in whole, so that nothing half-written (nor an empty file) ever
    /// stands under the name, whatever happens to the app in between.
    /// </remarks>
    public string CreateFile(string folderUri, string name)
    {
        var folder = grants.Folder(folderUri);
        if (!Scenes.SceneReader.IsPlainFileName(name))
        {
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        }

        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"Could not find the picked folder '{folder}'.")
            {
                Data = { [FailureNote.FolderKey] = folder, [FailureNote.FileKey] = name },
            };
        }

        for (var n = 0; n < MaxNameTries; n++)
        {
            var path = Path.Combine(folder, NumberedName(name, n));
            if (targets.KindOf(path) == EntryKind.None && grants.TryAddEntry(folderUri, path, out var entry))
            {
                return entry;
            }
        }

        throw new IOException($"no free name for '{name}' in {folderUri}");
    }

    /// <inheritdoc />
    /// <remarks>
    /// The copy goes to a hidden file beside the entry and is then renamed onto it; a first copy
    /// never replaces a file that someone else put under the name meanwhile. A temporary file
    /// left by an app that died during a copy is replaced by the next copy to the same entry name;
    /// anything else under that name (a folder, say) is left as it is and fails the copy.
    /// </remarks>
    public void CopyFile(string sourcePath, string entryUri)
    {
        var (target, filled) = grants.Entry(entryUri);
        var source = files.HostPath(sourcePath);
        var temp = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.part");
        try
        {
            targets.Delete(temp);
            using (var from = files.Files.OpenRead(source))
            {
                targets.CopyNew(from, temp);
            }

            targets.Move(temp, target, replace: filled);
            grants.Filled(entryUri);
        }
        catch (Exception e)
        {
            if (e is not FileRefusedException)
            {
                TryDelete(temp);
            }

            FailureNote.Tag(e, target);
            throw;
        }
    }

    /// <inheritdoc />
    public void DeleteEntry(string entryUri)
    {
        var (target, filled) = grants.Entry(entryUri);
        if (filled)
        {
            targets.Delete(target);
        }

        grants.RemoveEntry(entryUri);
    }

    /// <summary>
    /// The Java side's pick operation: opens the picker; the result reaches the receiver later. The
    /// context is what a phone starts its picker from; here the picker only needs it to be there.
    /// </summary>
    internal void Pick(JavaObject context, JavaProxy receiver)
    {
        ArgumentNullException.ThrowIfNull(context);
        var last = memory.LastFolder();
        if (host.FolderChooser is { } chooser)
        {
            var start = last ?? SharedStorage;
            log.LogInformation("folder picker: desktop chooser opened on {Folder}", start);
            var front = modals.ShowOutside("folder picker", chooser.Cancel);
            chooser.Choose(start, path => Deliver(receiver, path, front));
        }
        else
        {
            var start = last is not null && grants.Holds(last) ? last : SharedStorage;
            log.LogInformation("folder picker: opened in the window on {Folder}", start);
            IDisposable? shown = null;
            var overlay = new FolderPickerOverlay(log, text, SharedStorage, files.Files, path => Deliver(receiver, path, shown!), start);
            shown = modals.Show(OverlayLayer.Picker, overlay, "folder picker");
        }
    }

    /// <summary>"name.ext", then "name (1).ext", "name (2).ext" and so on.</summary>
    internal static string NumberedName(string name, int n)
    {
        if (n == 0)
        {
            return name;
        }

        var dot = name.LastIndexOf('.');
        return dot > 0 ? $"{name[..dot]} ({n}){name[dot..]}" : $"{name} ({n})";
    }

    private void TryDelete(string path)
    {
        try
        {
            targets.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The picker's answer, from any thread: the result goes to the receiver, then the app's activity is in front again.</summary>
    private void Deliver(JavaProxy receiver, string? path, IDisposable front)
    {
        try
        {
            var (rawUri, name) = Grant(path);
            receiver.Invoke("onFolderPicked", rawUri, name);
        }
        finally
        {
            front.Dispose();
        }
    }

    private (string RawUri, string Name) Grant(string? path)
    {
        if (path is null)
        {
            log.LogInformation("folder picker: cancelled");
            return (string.Empty, string.Empty);
        }

        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        var name = full == SharedStorage ? RootName : Path.GetFileName(full);
        if (!Directory.Exists(full))
        {
            return Refuse(full, "is not a folder", $"{name} is not there any more, so nothing was saved");
        }

        var real = FileLayer.Resolve(full);
        if (files.PrivateFolder(real) is { } why)
        {
            var where = real == full ? full : $"{full} (which leads to {real})";
            return Refuse(where, why, $"{name} is one of the phone's own folders; pick another one to save in");
        }

        var rawUri = grants.AddFolder(full);
        memory.Remember(full);
        log.LogInformation("folder picker: picked {Uri}", rawUri);
        return (rawUri, name);
    }

    private (string RawUri, string Name) Refuse(string full, string why, string note)
    {
        log.LogWarning("folder picker: {Path} {Why}; nothing was picked", full, why);
        notes.Show(note);
        return (string.Empty, string.Empty);
    }
}
