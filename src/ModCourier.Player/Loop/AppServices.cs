using Microsoft.Extensions.Logging;
using ModCourier.Platform;
using ModCourier.Player.Scenes;

namespace ModCourier.Player.Loop;

/// <summary>The app's identifier, build settings, URL opening and quitting.</summary>
internal sealed class AppServices(BuildSettings build, PlayerOptions options, IPlayerHost host, ILogger log, Action quit) : IAppServices
{
    public string Identifier => build.PackageId;

    public string GetSetting(string name)
    {
        if (name == "configUrl" && options.ConfigUrl is { } overridden)
        {
            return overridden;
        }

        return build.Settings.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"the app has no build setting '{name}'");
    }

    public void OpenUrl(string url)
    {
        bool opened;
        try
        {
            opened = host.OpenUrl(url);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            opened = false;
        }

        if (opened)
        {
            log.LogInformation("open url: {Url}", url);
        }
        else
        {
            log.LogInformation("open url: {Url} (not opened: no handler on this desktop)", url);
        }
    }

    public void Quit() => quit();
}
