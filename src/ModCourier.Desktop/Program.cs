using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop;

/// <summary>Starts the player on the simulated phone, in its window.</summary>
internal static class Program
{
    /// <summary>Exit code when the app cannot start: its scene data is unusable or no window opens.</summary>
    public const int CannotStart = 1;

    private static int Main(string[] args) => PlayerCommandLine.Run(args, Console.Out, Console.Error, Start);

    /// <summary>
    /// Opens the window while another thread reads the scene data, checks the device folder and
    /// the log, and makes the player: the window needs none of them before its first frame. What
    /// stops the start there stops it with its one message (before a missing display is named),
    /// and the window is closed again.
    /// </summary>
    private static int Start(DesktopOptions options)
    {
        var starting = Task.Run(() => MakePlayer(options));
        DesktopWindow? window = null;
        string? noWindow = null;
        try
        {
            window = DesktopWindow.Open(options.WindowSize);
        }
        catch (InvalidOperationException e)
        {
            noWindow = e.Message;
        }

        var (player, renderer, problem, code) = starting.GetAwaiter().GetResult();
        using (player)
        {
            using (window)
            {
                if (problem is not null || window is null)
                {
                    Console.Error.WriteLine(problem ?? noWindow);
                    return problem is null ? CannotStart : code;
                }

                return window.Run(player!, renderer!, options.ScreenshotFolder);
            }
        }
    }

    /// <summary>
    /// The player and the renderer for its window (its fonts read, the first scene's pictures
    /// decoded: none of it needs the window yet), or the one line that says why it cannot start
    /// and the exit code.
    /// </summary>
    private static (AppPlayer? Player, Renderer? Renderer, string? Problem, int Code) MakePlayer(DesktopOptions options)
    {
        BuildSettings build;
        try
        {
            build = AppPackage.Load(AppComponents.Catalog());
        }
        catch (SceneDataException e)
        {
            return (null, null, e.Message, CannotStart);
        }

        if (StartChecks.Problem(options.Player, build.PackageId) is { } problem)
        {
            return (null, null, problem, PlayerCommandLine.BadUsage);
        }

        var renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "Fonts"), build);
        renderer.Adopt(ScenePictures.Decode(build.Scenes[0]));
        var host = new DesktopHost();
        var player = new AppPlayer(build, options.Player, host);
        host.Log = player.Log;
        return (player, renderer, null, 0);
    }
}
