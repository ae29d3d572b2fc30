using Microsoft.Extensions.Logging;
using ModCourier.Platform;

namespace ModCourier.Player.Loop;

/// <summary>The app's identifier, build settings, URL opening and quitting.</summary>
internal sealed class AppServices(AppPlayer player) : IAppServices
{
    public string Identifier => player.Build.PackageId;

    public string GetSetting(string name)
    {
        if (name == "configUrl" && player.Options.ConfigUrl is { } overridden)
        {
            return overridden;
        }

        return player.Build.Settings.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"the app has no build setting '{name}'");
    }

    public void OpenUrl(string url)
    {
        bool opened;
        try
        {
            opened = player.Host.OpenUrl(url);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            opened = false;
        }

        if (opened)
        {
            player.Log.LogInformation("open url: {Url}", url);
        }
        else
        {
            player.Log.LogInformation("open url: {Url} (not opened: no handler on this desktop)", url);
        }
    }

    public void Quit() => player.Quit();
}
