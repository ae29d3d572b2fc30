using ModCourier.Platform;
using ModCourier.Player.Android;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Loop;

/// <summary>The folder picker as one component sees it: the results it asks for come back to it, and die with it.</summary>
internal sealed class OwnedFolderPicker(FolderPicker picker, ComponentHost owner) : IFolderPicker
{
    public string JavaClassName => picker.JavaClassName;

    public string PickOperation => picker.PickOperation;

    public JavaObject Receiver(Action<string, string> onPicked) => FolderPicker.Receiver(onPicked, run => owner.PostCallback(onPicked, run));

    public string CreateFile(string folderUri, string name) => picker.CreateFile(folderUri, name);

    public void CopyFile(string sourcePath, string entryUri) => picker.CopyFile(sourcePath, entryUri);

    public void DeleteEntry(string entryUri) => picker.DeleteEntry(entryUri);
}
