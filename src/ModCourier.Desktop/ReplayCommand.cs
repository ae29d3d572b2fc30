using ModCourier.App.Flow;
using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop;

/// <summary>
/// Replays a recorded run on a temporary device that is removed afterwards: in the window, at the
/// recorded window's size and pace, or with --headless without a window, as fast as it goes.
/// </summary>
internal static class ReplayCommand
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
            var outcome = options.Headless
                ? Replayer.Run(recording, build, new NoDesktop(), device.FullName)
                : InWindow(recording, build, device.FullName, options.ScreenshotFolder, out var problem) ?? Stopped(problem);
            if (outcome is null)
            {
                return Program.CannotStart;
            }

            (outcome.Identical ? Console.Out : Console.Error).WriteLine(outcome.Message);
            return outcome.Identical ? 0 : Diverged;
        }
        finally
        {
            device.Delete(recursive: true);
        }
    }

    /// <summary>The replay in the window; null, with the reason in <paramref name="problem"/>, when no window opens or it was closed first.</summary>
    private static ReplayOutcome? InWindow(Recording recording, BuildSettings build, string device, string? screenshots, out string problem)
    {
        DesktopWindow window;
        try
        {
            window = DesktopWindow.OpenHidden();
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
            return null;
        }

        using (window)
        {
            var renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "Fonts"), build);
            renderer.Adopt(ScenePictures.Decode(build.Scenes[0]));
            problem = "replay stopped: the window was closed before its last frame";
            return window.Replay(recording, build, device, new NoDesktop(), renderer, screenshots);
        }
    }

    private static ReplayOutcome? Stopped(string problem)
    {
        Console.Error.WriteLine(problem);
        return null;
    }

    /// <summary>The desktop of a replay: links and the chooser are answered from the recording; the clipboard is left alone.</summary>
    private sealed class NoDesktop : IPlayerHost
    {
        public Task<string?> OpenUrlAsync(string url, Microsoft.Extensions.Logging.ILogger log) => Task.FromResult<string?>("no desktop in a replay");

        public void CopyToClipboard(string text)
        {
        }
    }
}
