using System.Diagnostics;
using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Accessibility;
using ModCourier.Desktop.Native;
using ModCourier.Desktop.Rendering;
using ModCourier.Player;
using ModCourier.Player.Intake;
using ModCourier.Player.Loop;
using ModCourier.Player.Recording;
using ModCourier.Player.Scenes;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The app's window and its loop. The loop runs a frame when something is due and sleeps in
/// between (<see cref="FrameWait"/>): until input or another event from the window that needs a
/// frame, work posted from another thread, or the player's next timed work; a scene load comes at
/// once, and while the player has work every frame frames come at the display's rate. Each frame:
/// the input taken in since the last one goes to the player, the player runs one frame on real
/// time, and a picture is presented only when one is wanted (<see cref="FrameDrawing"/>). The
/// window layer is polled in one place (<see cref="WindowEvents"/>); a minimised window pauses
/// the player (<see cref="MinimisedPause"/>). Escape, Backspace, Alt+Left and the mouse's back
/// button are the phone's back key; closing the window or the app quitting ends the loop.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    /// <summary>Width of a new window, in pixels at scale 1 (times the screen's content scale).</summary>
    public const int DefaultWidth = 450;

    /// <summary>Height of a new window, in pixels at scale 1 (times the screen's content scale).</summary>
    public const int DefaultHeight = 800;

    private const int MinWidth = (int)(Letterbox.FrameWidth / 2);
    private const int MinHeight = (int)(Letterbox.FrameHeight / 2);

    private readonly NativeWindow native;
    private readonly WindowPlacementFile kept;
    private WindowPlacement remembered = new(DefaultWidth, DefaultHeight);
    private readonly LateLog log = new();
    private readonly LoopWake wake;
    private FrameDrawing? drawing;
    private readonly WindowAccessibility accessibility;

    private DesktopWindow()
    {
        // Set before anything of the window layer runs, so that its chatter never reaches the terminal.
        RaylibLog.SendTo(log);

        // What needs no window is read on other threads while it opens.
        var layer = Task.Run(() => WindowEventHook.FindLayer(typeof(Raylib).Assembly, "raylib"));
        var icon = Task.Run(() => WindowIcon.Read(WindowIcon.File));
        kept = WindowPlacementFile.ForUser(log);
        native = NativeWindow.OpenHidden(
            (screen, scale) =>
            {
                // A first window looks as large on a scaled screen as on any other; a kept size is in pixels already.
                remembered = WindowPlacementWatch.Opening(kept, Scaled(DefaultWidth, scale), Scaled(DefaultHeight, scale), screen, MinWidth, MinHeight);
                return (remembered.Width, remembered.Height);
            },
            (MinWidth, MinHeight),
            layer,
            icon);
        wake = new LoopWake(() => native.Hook?.Wake());
        accessibility = new WindowAccessibility(wake.Notify);
        Raise = new WindowRaise(wake.Notify);
    }

    /// <summary>The window's X window id, which the desktop's dialogs are transient for; 0 when the window layer does not run on X.</summary>
    public ulong X11Window => native.X11Window;

    /// <summary>
    /// Opens the window hidden, with no player in it yet: <see cref="Run"/> shows it, and a start
    /// that goes no further closes it unseen.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why.</exception>
    public static DesktopWindow OpenHidden() => new();

    /// <summary>Brings the window to the front when asked from another thread.</summary>
    public WindowRaise Raise { get; }

    /// <summary>Called on the main loop once, right after the first picture has been presented.</summary>
    public Action? AfterFirstPicture { get; set; }

    /// <summary>A length in pixels at scale 1 on a screen of that content scale.</summary>
    private static int Scaled(int pixels, double scale) => (int)Math.Round(pixels * scale, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Shows the window (at <paramref name="size"/> for this run, else where it was last left) and
    /// runs the player in it, drawn by <paramref name="renderer"/> (which the window then owns),
    /// until the window is closed or the app quits; returns the exit code.
    /// </summary>
    public int Run(AppPlayer app, Renderer renderer, string? screenshotFolder, (int Width, int Height)? size)
    {
        var opening = size is var (width, height) ? new WindowPlacement(width, height) : remembered;
        if ((opening.Width, opening.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(opening.Width, opening.Height);
        }

        var placement = new WindowPlacementWatch(kept, opening, MinWidth, MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        log.Attach(app.Log);
        Raylib.SetWindowTitle(app.Build.AppName);
        if (native.Hook is null)
        {
            app.Log.LogWarning("clicks are read from polled button states ({Why}); a press and release within one frame may be missed", native.HookMissing);
        }

        var pointer = new PointerLook(app);
        var input = new InputSampler(app, native.Hook, pointer);
        var events = new WindowEvents(native.Hook, new MinimisedPause(app.Lifecycle), input);
        var screenshots = screenshotFolder is null ? null : new ScreenshotTaker(screenshotFolder, app.Log);
        drawing = new FrameDrawing(app, renderer, pointer, screenshots, events);
        app.Text.Use(renderer.Measure);
        app.MainLoop.Posted += wake.Notify;
        try
        {
            Loop(app, events, input, placement, drawing);
        }
        finally
        {
            accessibility.Dispose();
            app.MainLoop.Posted -= wake.Notify;
            app.Text.Use(null);
        }

        return 0;
    }

    /// <summary>
    /// Shows the window at the size the recorded run's window had and replays
    /// <paramref name="recording"/> in it on <paramref name="deviceFolder"/>, frame by frame with the
    /// recorded time between frames, each picture drawn by <paramref name="renderer"/> (which the
    /// window then owns) as the run drew it: the hover where the recorded pointer rested, a change of
    /// the window's size when the recorded window changed. Nothing the desktop's pointer or keys do
    /// reaches the player; closing the window stops the replay (null).
    /// </summary>
    public ReplayOutcome? Replay(Recording recording, BuildSettings build, string deviceFolder, IPlayerHost host, Renderer renderer, string? screenshotFolder)
    {
        var size = RecordedSize(recording);
        Resize(size);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowTitle(build.AppName);
        var events = new WindowEvents(native.Hook, null, null);
        var clock = Stopwatch.StartNew();
        var due = TimeSpan.Zero;
        PointerLook? pointer = null;
        try
        {
            return Replayer.Run(
                recording,
                build,
                host,
                deviceFolder,
                beforeFrame: (player, frame) =>
                {
                    if (pointer is null)
                    {
                        log.Attach(player.Log);
                        pointer = new PointerLook(player);
                        var screenshots = screenshotFolder is null ? null : new ScreenshotTaker(screenshotFolder, player.Log);
                        drawing = new FrameDrawing(player, renderer, pointer, screenshots, events);
                    }

                    due += TimeSpan.FromTicks(frame.StepTicks);
                    WaitUntil(clock, due, events);
                    if (player.Input.WindowSize is ( > 0, > 0) sized && sized != size)
                    {
                        size = sized;
                        Resize(size);
                    }

                    pointer.Follow();
                },
                afterFrame: _ => drawing!.DrawIfChanged(clock.Elapsed));
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        wake.Close();
        drawing?.Dispose();
        native.Dispose();
    }

    /// <summary>Where the window's drawing area is on the screen.</summary>
    private static WindowPlace PlaceOnScreen()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The size the recorded run's window had first; a run without a window is replayed at the default size.</summary>
    private static (int Width, int Height) RecordedSize(Recording recording)
    {
        foreach (var frame in recording.Frames)
        {
            foreach (var input in frame.Input)
            {
                if (input.Kind == RecordedInputKind.WindowSize)
                {
                    return ((int)input.X, (int)input.Y);
                }
            }
        }

        return recording.Header.WindowWidth > 0 ? (recording.Header.WindowWidth, recording.Header.WindowHeight) : (DefaultWidth, DefaultHeight);
    }

    /// <summary>Sets the window's size and waits (a second at most) until the window layer has it, so that the next picture is drawn at it.</summary>
    private static void Resize((int Width, int Height) size)
    {
        if ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) == size)
        {
            return;
        }

        Raylib.SetWindowSize(size.Width, size.Height);
        var waited = Stopwatch.StartNew();
        while ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != size && waited.Elapsed < TimeSpan.FromSeconds(1))
        {
            Raylib.PollInputEvents();
            Thread.Sleep(5);
        }
    }

    /// <summary>Waits, taking in the window's events, until <paramref name="due"/> on <paramref name="clock"/>; a close request stops the replay.</summary>
    private static void WaitUntil(Stopwatch clock, TimeSpan due, WindowEvents events)
    {
        do
        {
            events.Poll();
            if (events.Closing)
            {
                throw new OperationCanceledException("the window was closed");
            }

            var ahead = due - clock.Elapsed;
            if (ahead > TimeSpan.Zero)
            {
                Thread.Sleep(ahead < TimeSpan.FromMilliseconds(50) ? ahead : TimeSpan.FromMilliseconds(50));
            }
        }
        while (clock.Elapsed < due);
    }

    /// <summary>The time between two frames of the display the window is on (60 Hz where it does not say).</summary>
    private static TimeSpan DisplayPeriod()
    {
        var hertz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hertz is >= 20 and <= 500 ? TimeSpan.FromTicks(TimeSpan.TicksPerSecond / hertz) : FramePacer.SixtyHertz;
    }

    private void Loop(AppPlayer player, WindowEvents events, InputSampler input, WindowPlacementWatch placement, FrameDrawing frames)
    {
        var clock = Stopwatch.StartNew();
        var wait = new FrameWait(player, new FrameSchedule(DisplayPeriod()), placement, wake, events,
            () => events.Closing || input.Taken || Raylib.IsWindowResized() || events.Exposed || frames.Stale);
        events.Poll();
        var last = clock.Elapsed;
        while (!events.Closing)
        {
            var now = clock.Elapsed;
            input.FrameBegins();
            wake.FrameBegins();
            accessibility.BeforeFrame();
            player.Tick((now - last).TotalSeconds);
            accessibility.AfterFrame(player, frames.DrawnOnce, PlaceOnScreen);
            if (frames.DrawnOnce && AfterFirstPicture is { } then)
            {
                AfterFirstPicture = null;
                then();
            }

            last = now;
            if (player.QuitRequested)
            {
                return;
            }

            if (!frames.DrawIfChanged(clock.Elapsed))
            {
                events.Poll();
            }

            placement.Sample(clock.Elapsed);
            Raise.TakeAsk(player.Log);
            wait.Sleep(clock, last);
        }

        player.Log.LogInformation("window closed");
        player.Quit();
    }
}
