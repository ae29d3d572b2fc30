using ModCourier.Platform;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Android;

/// <summary>The storage-access folder picker package.</summary>
public sealed class FolderPicker(AppPlayer player) : IFolderPicker
{
    /// <inheritdoc />
    public string JavaClassName => "com.quarrylanternworks.storage.FolderPicker";

    /// <inheritdoc />
    public string PickOperation => "pickFolder";

    /// <inheritdoc />
    public JavaObject Receiver(Action<string, string> onPicked) =>
        new JavaProxy("com.quarrylanternworks.storage.FolderPickReceiver", (_, args) =>
        {
            player.MainLoop.Post(() => onPicked(args[0] as string ?? string.Empty, args[1] as string ?? string.Empty));
            return null;
        });

    /// <inheritdoc />
    public string CreateFile(string folderUri, string name) => throw new NotSupportedException("no folder picker yet");

    /// <inheritdoc />
    public void CopyFile(string sourcePath, string entryUri) => throw new NotSupportedException("no folder picker yet");

    /// <inheritdoc />
    public void DeleteEntry(string entryUri) => throw new NotSupportedException("no folder picker yet");
}
