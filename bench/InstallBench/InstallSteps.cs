using System.Diagnostics;
using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace InstallBench;

/// <summary>
/// The install's steps on the Download-folder road, made one by one through the phone's services
/// as the app makes them and timed each: the packaged file read whole through the web request
/// facility, the staging copy written from it, and the staging copy copied into the Download folder.
/// </summary>
internal static class InstallSteps
{
    public static (double Read, double Write, double Copy) Time(BuildSettings build, string device, Action sync)
    {
        using var player = new AppPlayer(build, new PlayerOptions { DeviceFolder = device, ApiLevel = 28, Offline = true }, new HeadlessHost());
        player.Tick(0);
        var (files, web) = (player.Device.Files, player.Device.Web);
        var staging = files.PersistentDataPath + "/" + BenchApp.ModName;
        sync();

        var clock = Stopwatch.StartNew();
        var request = web.Get(files.Join(files.PackagedAssetsPath, BenchApp.ModName));
        request.WaitUntilDone();
        var read = clock.Elapsed.TotalSeconds;
        files.WriteAllBytes(staging, request.Bytes);
        var written = clock.Elapsed.TotalSeconds;
        request.Release();
        files.CopyNew(staging, "/storage/emulated/0/Download/" + BenchApp.ModName);
        var copied = clock.Elapsed.TotalSeconds;

        Directory.Delete(device, recursive: true);
        return (read, written - read, copied - written);
    }
}
