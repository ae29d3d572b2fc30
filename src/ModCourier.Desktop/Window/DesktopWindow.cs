using System.Diagnostics;
using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Native;
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The native window and its loop. The loop runs a frame when something is due and sleeps in
/// between: until input or another event from the window (a resize, an expose), work posted from
/// another thread, or the player's next delayed call, routine or phone timer; a scene load comes
/// at once, and while the player has work every frame (something animating) frames come at the
/// display's rate. Each frame: the input taken in since the last one goes to the player, the
/// player runs one frame on real time, and a picture is presented only when something drawn
/// changed. Escape, Backspace, Alt+Left and the mouse's back button are the phone's back key;
/// closing the window or the app quitting ends the loop.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    /// <summary>Width of a new window, in pixels.</summary>
    public const int DefaultWidth = 450;

    /// <summary>Height of a new window, in pixels.</summary>
    public const int DefaultHeight = 800;

    private const int MinWidth = (int)(Letterbox.FrameWidth / 2);
    private const int MinHeight = (int)(Letterbox.FrameHeight / 2);
    /// <summary>The player log's line after the window's first picture has been presented.</summary>
    public const string FirstPicture = "first picture";

    /// <summary>
    /// How much sooner than timed work the loop wakes, to wait out the rest awake: on a busy
    /// machine a sleeping thread can take a millisecond or more to run again.
    /// </summary>
    private static readonly TimeSpan WakeLead = TimeSpan.FromMilliseconds(1.5);

    private const string NoWindow = "no window could be opened: no X display (set DISPLAY, or on a machine without one run under xvfb-run -a)";

    private readonly WindowEventHook? hook;
    private readonly string? hookMissing;
    private readonly RedrawPolicy redraw = new();
    private readonly KeyReader keys;
    private readonly WindowPlacementFile kept;
    private readonly WindowPlacement remembered;
    private WindowPlacementWatch placement = null!;
    private readonly LateLog log = new();
    private readonly object wakeGate = new();
    private readonly int loopThread = Environment.CurrentManagedThreadId;
    private AppPlayer player = null!;
    private Renderer? renderer;
    private PointerLook? pointer;
    private ScreenshotTaker? screenshots;
    private FrameSchedule schedule = null!;
    private bool open = true;
    private bool closing;
    private System.Numerics.Vector2? lastDrag;
    private bool inputTaken;
    private bool drawnOnce;
    private volatile bool posted;
    private object? minimised;

    private DesktopWindow()
    {
        // Set before anything of the window layer runs, so that its chatter never reaches the terminal.
        RaylibLog.SendTo(log);

        // What needs no window is read on other threads while it opens.
        var layer = Task.Run(() => WindowEventHook.FindLayer(typeof(Raylib).Assembly, "raylib"));
        var icon = Task.Run(() => LoadIcon(Path.Combine(AppContext.BaseDirectory, "Icon", "modcourier-64.png")));
        kept = WindowPlacementFile.ForUser(log);
        using (var display = OperatingSystem.IsLinux() ? X11Display.TryOpen() ?? throw new InvalidOperationException(NoWindow) : null)
        {
            var screen = display?.ScreenSize() ?? (PlayerCommandLine.LargestWindow, PlayerCommandLine.LargestWindow);
            remembered = WindowPlacementWatch.Opening(kept, DefaultWidth, DefaultHeight, screen, MinWidth, MinHeight);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(remembered.Width, remembered.Height, string.Empty);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (icon.Result is { } image)
        {
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }

        hook = WindowEventHook.TryInstall(layer.Result, out hookMissing);
        GtkFolderChooser.ParentWindow = hook?.X11Window ?? 0;
        keys = new KeyReader(hook);
    }

    /// <summary>
    /// Opens the window hidden, with no player in it yet: <see cref="Run"/> shows it, and a start
    /// that goes no further closes it unseen.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why.</exception>
    public static DesktopWindow OpenHidden() => new();

    /// <summary>
    /// Shows the window (at <paramref name="size"/> for this run, else where it was last left) and
    /// runs the player in it, drawn by <paramref name="drawing"/> (which the window then owns),
    /// until the window is closed or the app quits; returns the exit code.
    /// </summary>
    public int Run(AppPlayer app, Renderer drawing, string? screenshotFolder, (int Width, int Height)? size)
    {
        var opening = size is var (width, height) ? new WindowPlacement(width, height) : remembered;
        if ((opening.Width, opening.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(opening.Width, opening.Height);
        }

        placement = new WindowPlacementWatch(kept, opening, MinWidth, MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        player = app;
        log.Attach(app.Log);
        Raylib.SetWindowTitle(app.Build.AppName);
        if (hook is null)
        {
            app.Log.LogWarning("clicks are read from polled button states ({Why}); a press and release within one frame may be missed", hookMissing);
        }

        pointer = new PointerLook(app);
        renderer = drawing;
        app.Context.Text.Use(renderer.Measure);
        screenshots = screenshotFolder is null ? null : new ScreenshotTaker(screenshotFolder, app.Log);
        app.MainLoop.Posted += OnPosted;
        try
        {
            Loop();
        }
        finally
        {
            app.MainLoop.Posted -= OnPosted;
            app.Context.Text.Use(null);
        }

        return 0;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (wakeGate)
        {
            open = false;
        }

        renderer?.Dispose();
        hook?.Dispose();
        Raylib.CloseWindow();
    }

    private static Image? LoadIcon(string file) => File.Exists(file) ? Raylib.LoadImage(file) : null;

    /// <summary>The time between two frames of the display the window is on (60 Hz where it does not say).</summary>
    private static TimeSpan DisplayPeriod()
    {
        var hertz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hertz is >= 20 and <= 500 ? TimeSpan.FromTicks(TimeSpan.TicksPerSecond / hertz) : FramePacer.SixtyHertz;
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        schedule = new FrameSchedule(DisplayPeriod());
        var pacer = new FramePacer(FramePacer.SixtyHertz);
        Raylib.PollInputEvents();
        AfterPoll();
        var last = clock.Elapsed;
        while (!closing)
        {
            var now = clock.Elapsed;
            inputTaken = false;
            posted = false;
            player.Tick((now - last).TotalSeconds);
            last = now;
            if (player.QuitRequested)
            {
                return;
            }

            if (!DrawIfChanged(clock.Elapsed))
            {
                Raylib.PollInputEvents();
                AfterPoll();
            }

            placement.Sample(clock.Elapsed);
            if (hook is null)
            {
                SleepPolling(clock, last, pacer);
            }
            else
            {
                WaitForWork(hook, clock, last);
            }
        }

        player.Log.LogInformation("window closed");
        player.Quit();
    }

    /// <summary>A minimised window is an app in the background: the player pauses until the window is back.</summary>
    private void FollowMinimised()
    {
        var now = Raylib.IsWindowMinimized();
        if (now && minimised is null)
        {
            minimised = player.Lifecycle.Enter("window minimised");
        }
        else if (!now && minimised is not null)
        {
            player.Lifecycle.Leave(minimised);
            minimised = null;
        }
    }

    /// <summary>
    /// Sleeps until the next frame is due, or until the window has events that need one: input
    /// taken in, a close, a resize, an expose, a change of what is drawn (the pointer's hover), a
    /// pending scene load, or work posted meanwhile. Other events (a pointer moving over nothing)
    /// are handled and the sleep goes on. Timed work is met closely: the last moments before it
    /// are waited out awake.
    /// </summary>
    private void WaitForWork(WindowEventHook events, Stopwatch clock, TimeSpan frameStart)
    {
        while (!closing && !inputTaken && !player.LoadPending && !Raylib.IsWindowResized() && !events.Exposed && !PictureStale)
        {
            var due = Earliest(schedule.Next(frameStart, player.Clock.Ticks, player.NextDueTicks, posted), placement.NextLook);
            var wait = due - clock.Elapsed;
            if (wait is { } w && w <= TimeSpan.Zero)
            {
                return;
            }

            if (schedule.Timed && wait <= WakeLead)
            {
                while (clock.Elapsed < due)
                {
                    Thread.SpinWait(64);
                }

                return;
            }

            events.WaitForEvents(schedule.Timed ? wait - WakeLead : wait);
            AfterPoll();
        }
    }

    /// <summary>Without the window layer's own waiting: sleeps to the next 60 Hz slot or the next due work, whichever is first, then polls.</summary>
    private void SleepPolling(Stopwatch clock, TimeSpan frameStart, FramePacer pacer)
    {
        var sleep = pacer.Delay(clock.Elapsed);
        if (Earliest(schedule.Next(frameStart, player.Clock.Ticks, player.NextDueTicks, posted), placement.NextLook) - clock.Elapsed is { } due && due < sleep)
        {
            sleep = due;
        }

        var start = clock.Elapsed;
        if (sleep > TimeSpan.Zero && !player.LoadPending)
        {
            Thread.Sleep(sleep);
        }

        Raylib.PollInputEvents();
        AfterPoll();
    }

    /// <summary>Whether what would be drawn changed since the last picture, on a window that shows one.</summary>
    private bool PictureStale => !Raylib.IsWindowMinimized() && redraw.Stale(player.Picture.Changed, pointer?.Hovered);

    private static TimeSpan? Earliest(TimeSpan? a, TimeSpan? b) => a is not { } x ? b : b is not { } y ? x : x < y ? x : y;

    /// <summary>Work was posted: from another thread, the sleeping loop is woken for it.</summary>
    private void OnPosted()
    {
        posted = true;
        if (Environment.CurrentManagedThreadId != loopThread)
        {
            lock (wakeGate)
            {
                if (open)
                {
                    hook?.Wake();
                }
            }
        }
    }

    private bool DrawIfChanged(TimeSpan now)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        // A scene load takes effect in the next frame, which comes at once: its picture replaces this one.
        if (player.LoadPending)
        {
            return false;
        }

        var exposed = Raylib.IsWindowResized() | (hook?.TakeExposed() ?? false);
        var picture = player.Picture;
        if (Raylib.IsWindowMinimized() || !redraw.NeedsDraw(picture.Changed, pointer!.Hovered, width, height, exposed, now))
        {
            return false;
        }

        Raylib.BeginDrawing();
        renderer!.Hovered = pointer!.Hovered;
        renderer.Draw(picture, Letterbox.Fit(width, height));
        screenshots?.AfterPicture(player.ActiveScene);
        Raylib.EndDrawing();
        redraw.Drawn(pointer.Hovered, width, height, now);
        picture.Drawn();
        if (!drawnOnce)
        {
            drawnOnce = true;
            player.Log.LogInformation(FirstPicture);
        }

        AfterPoll();
        return true;
    }

    /// <summary>
    /// Takes in what a poll of the window's events brought. Every poll (ours, the one inside
    /// EndDrawing, and a wait for events) must be followed by this: the next poll forgets key
    /// presses and a close request.
    /// </summary>
    private void AfterPoll()
    {
        closing |= Raylib.WindowShouldClose();
        FollowMinimised();
        SampleInput();
    }

    /// <summary>Hands the polled input to the player: pointer events in order, then back-key presses.</summary>
    private void SampleInput()
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (hook is not null)
        {
            while (hook.TryTakePointer(out var e))
            {
                Pointer(box, e.X, e.Y, e.Down);
            }
        }
        else
        {
            var mouse = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Pointer(box, mouse.X, mouse.Y, true);
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                Pointer(box, mouse.X, mouse.Y, false);
            }
        }

        SampleDrag(box);
        keys.Read(OnKey);
        pointer?.Update(box);
    }

    /// <summary>While the left button is held, a move of the pointer goes to the player, so a press dragged off a button stops looking pressed.</summary>
    private void SampleDrag(Letterbox box)
    {
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            lastDrag = null;
            return;
        }

        var mouse = Raylib.GetMousePosition();
        if (lastDrag != mouse)
        {
            lastDrag = mouse;
            var (fx, fy) = box.ToFrame(mouse.X, mouse.Y);
            player.PointerMove(fx, fy);
            inputTaken = true;
        }
    }

    private void OnKey(KeyAction action, string key)
    {
        switch (action)
        {
            case KeyAction.Back:
                player.PressBack(key);
                break;
            case KeyAction.FocusNext:
                player.Focus(FocusCommand.Next);
                break;
            case KeyAction.FocusPrevious:
                player.Focus(FocusCommand.Previous);
                break;
            case KeyAction.Press:
                player.Focus(FocusCommand.Press);
                break;
        }

        inputTaken = true;
    }

    private void Pointer(Letterbox box, float x, float y, bool down)
    {
        var (fx, fy) = box.ToFrame(x, y);
        player.Pointer(fx, fy, down);
        inputTaken = true;
    }
}
