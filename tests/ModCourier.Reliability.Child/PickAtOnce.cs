using ModCourier.Player;

namespace ModCourier.Reliability.Child;

/// <summary>A user who picks the same folder as soon as the chooser opens.</summary>
internal sealed class PickAtOnce : IFolderChooser
{
    public string Folder { get; set; } = string.Empty;

    public void Choose(string startFolder, Action<string?> done) => done(Folder);
}
