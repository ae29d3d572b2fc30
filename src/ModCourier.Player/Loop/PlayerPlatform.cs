using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>The platform as components see it, backed by the player and its phone.</summary>
public sealed class PlayerPlatform : IPlatform
{
    internal PlayerPlatform(AppPlayer player)
    {
        Scenes = new SceneService(player);
        App = new AppServices(player);
        Preferences = player.Device.Preferences;
        Web = player.Device.Web;
        Files = player.Device.Files;
        Java = player.Device.Java;
        FolderPicker = player.Device.FolderPicker;
        Ads = player.Device.Ads;
        FallbackAds = player.Device.FallbackAds;
        Input = player.Input;
        MainLoop = player.MainLoop;
    }

    /// <inheritdoc />
    public IScenes Scenes { get; }

    /// <inheritdoc />
    public IPreferences Preferences { get; }

    /// <inheritdoc />
    public IWebRequests Web { get; }

    /// <inheritdoc />
    public IFileSystem Files { get; }

    /// <inheritdoc />
    public IJavaBridge Java { get; }

    /// <inheritdoc />
    public IFolderPicker FolderPicker { get; }

    /// <inheritdoc />
    public IPrimaryAds Ads { get; }

    /// <inheritdoc />
    public IFallbackAds FallbackAds { get; }

    /// <inheritdoc />
    public IAppServices App { get; }

    /// <inheritdoc />
    public IInput Input { get; }

    /// <inheritdoc />
    public IMainLoop MainLoop { get; }
}
