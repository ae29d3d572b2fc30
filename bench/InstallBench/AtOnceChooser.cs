using ModCourier.Player;

namespace InstallBench;

/// <summary>A folder chooser whose user picks the same folder at once.</summary>
internal sealed class AtOnceChooser(string folder) : IFolderChooser
{
    public void Choose(string startFolder, Action<string?> done) => done(folder);
}
