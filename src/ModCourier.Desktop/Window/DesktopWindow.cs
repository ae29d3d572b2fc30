using System.Diagnostics;
using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Accessibility;
using ModCourier.Desktop.Native;
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Loop;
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
    private readonly WindowAccessibility accessibility = new();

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
            player.Tick((now - last).TotalSeconds);
            accessibility.AfterFrame(player, frames.DrawnOnce, PlaceOnScreen);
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
