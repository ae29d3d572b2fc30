using ModCourier.Desktop.Instance;
using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop;

/// <summary>Starts the player on the simulated phone, in its window.</summary>
internal static class Program
{
    /// <summary>Exit code when the app cannot start: its scene data is unusable or no window opens.</summary>
    public const int CannotStart = 1;

    /// <summary>
    /// Opens the window, hidden, while another thread reads the command line, then the scene data,
    /// checks the device folder and the log, and makes the player: the window needs none of them
    /// before its first frame. The window is shown only once the start can go on; a command line
    /// that cannot be used (or --help), or what stops the start, ends it with its message, and the
    /// window is closed unseen. A missing display is named only when nothing else stops the start.
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Contains("--replay"))
        {
            return PlayerCommandLine.Run(args, Console.Out, Console.Error, ReplayCommand.Run);
        }

        DesktopOptions? chosen = null;
        (AppPlayer? Player, Renderer? Renderer, OneInstance? Instance, string? Problem, int Code) made = default;
        var starting = Task.Run(() => PlayerCommandLine.Run(args, Console.Out, Console.Error, options =>
        {
            chosen = options;
            made = MakePlayer(options);
            return 0;
        }));
        DesktopWindow? window = null;
        string? noWindow = null;
        try
        {
            window = DesktopWindow.OpenHidden();
        }
        catch (InvalidOperationException e)
        {
            noWindow = e.Message;
        }

        var code = starting.GetAwaiter().GetResult();
        using (made.Instance)
        using (made.Player)
        {
            using (window)
            {
                if (chosen is null)
                {
                    return code;
                }

                if (made.Problem is not null || window is null)
                {
                    (made.Problem is not null && made.Code == 0 ? Console.Out : Console.Error).WriteLine(made.Problem ?? noWindow);
                    return made.Problem is null ? CannotStart : made.Code;
                }

                // The desktop's chooser opens its dialogs over the app's window.
                if (made.Player!.Host is DesktopHost desktop)
                {
                    desktop.ChooserParent = window.X11Window;
                    if (made.Player.Options.ApiLevel >= 29)
                    {
                        // Only phones from Android 10 on pick a folder to save in; older ones save to
                        // Download. The portal is looked for once the window shows the app, so the
                        // start never waits on the session bus, and long before a person can ask to pick.
                        window.AfterFirstPicture = () => Task.Run(desktop.LookForPortal);
                    }
                }

                made.Instance?.Attach(made.Player.Log, window.Raise.Ask);
                return window.Run(made.Player, made.Renderer!, chosen.ScreenshotFolder, chosen.WindowSize);
            }
        }
    }

    /// <summary>The recorder of this run, or null when it is not recorded or its recording cannot be written (which is said, and the run goes on).</summary>
    private static RunRecorder? StartRecording(DesktopOptions options, BuildSettings build)
    {
        if (options.RecordFile is not { } file)
        {
            return null;
        }

        try
        {
            var size = options.WindowSize ?? (0, 0);
            return RunRecorder.Start(file, BuildIdentity.Of(build, typeof(AppComponents).Assembly, typeof(App.Flow.StartPolicy).Assembly), build, options.Player, hasChooser: true, size.Width, size.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"this run is not recorded: {file} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// The player and the renderer for its window (its fonts read, the first scene's pictures
    /// decoded: none of it needs the window yet) and the hold on the device folder, or the one line
    /// that says why it cannot start and the exit code. Where another run holds the device folder,
    /// no second phone starts on it: that run is asked to bring its window to the front, and the
    /// line says so (exit code 0).
    /// </summary>
    private static (AppPlayer? Player, Renderer? Renderer, OneInstance? Instance, string? Problem, int Code) MakePlayer(DesktopOptions options)
    {
        BuildSettings build;
        try
        {
            build = AppPackage.Load(AppComponents.Catalog());
        }
        catch (SceneDataException e)
        {
            return (null, null, null, e.Message, CannotStart);
        }

        var device = options.Player.DeviceFolder;
        if (StartChecks.Problem(options.Player, build.PackageId) is { } problem)
        {
            return (null, null, null, problem, PlayerCommandLine.BadUsage);
        }

        OneInstance? instance = null;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                instance = OneInstance.TryTake(device);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, null, null, $"--device {device}: {e.Message}", PlayerCommandLine.BadUsage);
            }

            if (instance is null)
            {
                var (line, code) = OneInstance.AskToRaise(device);
                return (null, null, null, line, code);
            }
        }

        var renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "Fonts"), build);
        renderer.Adopt(ScenePictures.Decode(build.Scenes[0]));
        var host = new DesktopHost();
        var player = new AppPlayer(build, options.Player, host, StartRecording(options, build));
        host.Log = player.Log;

        return (player, renderer, instance, null, 0);
    }
}
