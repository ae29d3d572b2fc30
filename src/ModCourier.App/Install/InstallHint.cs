using ModCourier.Platform;

namespace ModCourier.App.Install;

/// <summary>Tells the user, before they tap Install, where the file will go on this phone.</summary>
public sealed class InstallHint : Component
{
    private const int LastDownloadFolderLevel = 28;

    [SceneField]
    private ITextLabel hint = null!;

    /// <inheritdoc />
    protected override void OnStart() =>
        hint.Text = AndroidVersion.GetSdkInt(Platform.Java) > LastDownloadFolderLevel
            ? "You will pick the folder to save it in."
            : "It will be saved in this phone's Download folder.";
}
