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

    private static int Start(DesktopOptions options)
    {
        BuildSettings build;
        try
        {
            build = AppPackage.Load(AppComponents.Catalog());
        }
        catch (SceneDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return CannotStart;
        }

        if (StartChecks.Problem(options.Player, build.PackageId) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return PlayerCommandLine.BadUsage;
        }

        var host = new DesktopHost();
        using var player = new AppPlayer(build, options.Player, host);
        host.Log = player.Log;
        try
        {
            return DesktopWindow.Run(player, options.ScreenshotFolder, options.WindowSize);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return CannotStart;
        }
    }
}
