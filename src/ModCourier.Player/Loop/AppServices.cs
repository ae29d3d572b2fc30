/*
 * Answers a component's requests about the app from the build data, the player's options and two
 * collaborators passed in, the link opener and the quit action.
 */
using ModCourier.Platform;
using ModCourier.Player.Scenes;

namespace ModCourier.Player.Loop;

/// <summary>The app's identifier, build settings, URL opening and quitting.</summary>
internal sealed class AppServices(BuildSettings build, PlayerOptions options, LinkOpener links, Action quit) : IAppServices
{
    public string Identifier => build.PackageId;

    public string GetSetting(string name)
    {
        // Only this exact name can be overridden; an unknown name throws below.
        if (name == "configUrl" && options.ConfigUrl is { } overridden)
        {
            return overridden;
        }

        return build.Settings.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"the app has no build setting '{name}'");
    }

    public void OpenUrl(string url) => links.Open(url);

    public void Quit() => quit();
}
