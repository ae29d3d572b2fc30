using ModCourier.Platform;
using ModCourier.Player.Android;
using ModCourier.Player.Device;

namespace ModCourier.Player.Loop;

/// <summary>
/// The platform as components see it, backed by the player and its phone. Each component gets a
/// view of its own (<see cref="For"/>) whose main loop and callbacks carry the component.
/// </summary>
public sealed class PlayerPlatform : IPlatform
{
    private readonly PhoneDevice device;

    internal PlayerPlatform(IScenes scenes, IAppServices app, PhoneDevice device, IInput input, IMainLoop mainLoop)
    {
        this.device = device;
        Scenes = scenes;
        App = app;
        Preferences = device.Preferences;
        Web = device.Web;
        Files = device.Files;
        Java = device.Java;
        FolderPicker = device.FolderPicker;
        Ads = device.Ads;
        FallbackAds = device.FallbackAds;
        Input = input;
        MainLoop = mainLoop;
    }

    private PlayerPlatform(PlayerPlatform shared, ComponentHost owner)
        : this(shared.Scenes, shared.App, shared.device, shared.Input, owner)
    {
        FolderPicker = new OwnedFolderPicker(device.FolderPicker, owner);
        Ads = new OwnedPrimaryAds(device.Ads, owner);
        Java = new OwnedJavaBridge(device.Java, owner);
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

    /// <summary>The platform as one component sees it.</summary>
    internal PlayerPlatform For(ComponentHost owner) => new(this, owner);
}
