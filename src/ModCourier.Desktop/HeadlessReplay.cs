using ModCourier.App.Flow;
using ModCourier.Player;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop;

/// <summary>Replays a recorded run without a window, as fast as it goes, on a temporary device that is removed afterwards.</summary>
internal static class HeadlessReplay
{
    /// <summary>Exit code of a replay that came out otherwise than recorded.</summary>
    public const int Diverged = 3;

    /// <summary>Replays <see cref="DesktopOptions.ReplayFile"/>; 0 when every frame came out as recorded.</summary>
    public static int Run(DesktopOptions options)
    {
        BuildSettings build;
        try
        {
            build = AppPackage.Load(AppComponents.Catalog());
        }
        catch (SceneDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return Program.CannotStart;
        }

        Recording recording;
        try
        {
            recording = RecordingReader.Read(options.ReplayFile!, BuildIdentity.Of(build, typeof(AppComponents).Assembly, typeof(StartPolicy).Assembly));
        }
        catch (RecordingRefusedException e)
        {
            Console.Error.WriteLine(e.Message);
            return PlayerCommandLine.BadUsage;
        }

        var device = Directory.CreateTempSubdirectory("modcourier-replay-");
        try
        {
            var outcome = Replayer.Run(recording, build, new NoDesktop(), device.FullName);
            (outcome.Identical ? Console.Out : Console.Error).WriteLine(outcome.Message);
            return outcome.Identical ? 0 : Diverged;
        }
        finally
        {
            device.Delete(recursive: true);
        }
    }

    /// <summary>The desktop of a replay without a window: links and the chooser are answered from the recording; the clipboard is left alone.</summary>
    private sealed class NoDesktop : IPlayerHost
    {
        public Task<string?> OpenUrlAsync(string url, Microsoft.Extensions.Logging.ILogger log) => Task.FromResult<string?>("no desktop in a replay");

        public void CopyToClipboard(string text)
        {
        }
    }
}
