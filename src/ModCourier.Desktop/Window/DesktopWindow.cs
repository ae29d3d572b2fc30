using System.Diagnostics;
using Microsoft.Extensions.Logging;
using ModCourier.Desktop.Native;
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Loop;
using ModCourier.Player.Ui;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The native window and its loop. Each turn: input sampled since the last poll goes to the
/// player, the player runs one frame on real time, a picture is presented only when something
/// drawn changed, and the loop waits for the next 60 Hz slot and polls the window's events.
/// Escape, Backspace, Alt+Left and the mouse's back button are the phone's back key; closing the
/// window or the app quitting ends the loop.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    /// <summary>Width of a new window, in pixels.</summary>
    public const int DefaultWidth = 450;

    /// <summary>Height of a new window, in pixels.</summary>
    public const int DefaultHeight = 800;

    private const int MinWidth = (int)(Letterbox.FrameWidth / 2);
    private const int MinHeight = (int)(Letterbox.FrameHeight / 2);
    private const string NoWindow = "no window could be opened: no X display (set DISPLAY, or on a machine without one run under xvfb-run -a)";

    private readonly AppPlayer player;
    private readonly Renderer renderer;
    private readonly WindowEventHook? hook;
    private readonly ScreenshotTaker? screenshots;
    private readonly RedrawPolicy redraw = new();
    private readonly KeyReader keys;
    private readonly PointerLook pointer;
    private readonly WindowPlacementWatch placement;
    private bool closing;
    private System.Numerics.Vector2? lastDrag;

    private DesktopWindow(AppPlayer player, string? screenshotFolder, (int Width, int Height)? size)
    {
        this.player = player;
        var kept = WindowPlacementFile.ForUser(player.Log);
        var opening = WindowPlacementWatch.Opening(kept, size, DefaultWidth, DefaultHeight);
        using (var display = OperatingSystem.IsLinux() ? X11Display.TryOpen() ?? throw new InvalidOperationException(NoWindow) : null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(opening.Width, opening.Height, player.Build.AppName);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        placement = new WindowPlacementWatch(kept, opening, MinWidth, MinHeight);
        SetIcon(Path.Combine(AppContext.BaseDirectory, "Icon", "modcourier-64.png"));
        hook = WindowEventHook.TryInstall(typeof(Raylib).Assembly, "raylib", out var why);
        if (hook is null)
        {
            player.Log.LogWarning("clicks are read from polled button states ({Why}); a press and release within one frame may be missed", why);
        }

        keys = new KeyReader(hook);
        pointer = new PointerLook(player);
        renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "Fonts"), player.Build);
        player.Context.Text.Use(renderer.Measure);
        screenshots = screenshotFolder is null ? null : new ScreenshotTaker(screenshotFolder, player.Log);
    }

    /// <summary>
    /// Opens the window (at <paramref name="size"/> for this run, else where it was last left) and
    /// runs the player in it until the window is closed or the app quits; returns the exit code.
    /// </summary>
    public static int Run(AppPlayer player, string? screenshotFolder, (int Width, int Height)? size = null)
    {
        using var window = new DesktopWindow(player, screenshotFolder, size);
        window.Loop();
        return 0;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        player.Context.Text.Use(null);
        renderer.Dispose();
        hook?.Dispose();
        Raylib.CloseWindow();
    }

    private static void SetIcon(string file)
    {
        if (File.Exists(file))
        {
            var icon = Raylib.LoadImage(file);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(FramePacer.SixtyHertz);
        Raylib.PollInputEvents();
        AfterPoll();
        var last = clock.Elapsed;
        while (!closing)
        {
            var now = clock.Elapsed;
            player.Step((now - last).TotalSeconds);
            last = now;
            if (player.QuitRequested)
            {
                return;
            }

            DrawIfChanged(clock.Elapsed);
            placement.Sample(clock.Elapsed);
            var wait = pacer.Delay(clock.Elapsed);
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }

            Raylib.PollInputEvents();
            AfterPoll();
        }
    }

    private void DrawIfChanged(TimeSpan now)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var version = player.Ui.Value;
        var exposed = Raylib.IsWindowResized() | (hook?.TakeExposed() ?? false);
        if (Raylib.IsWindowMinimized() || !redraw.NeedsDraw(version, width, height, exposed, now))
        {
            return;
        }

        Raylib.BeginDrawing();
        renderer.Hovered = pointer.Hovered;
        renderer.Draw(player, Letterbox.Fit(width, height));
        screenshots?.AfterPicture(player.ActiveScene);
        Raylib.EndDrawing();
        redraw.Drawn(version, width, height, now);
        AfterPoll();
    }

    /// <summary>
    /// Takes in what a poll of the window's events brought. Every poll (ours, and the one inside
    /// EndDrawing) must be followed by this: the next poll forgets key presses and a close request.
    /// </summary>
    private void AfterPoll()
    {
        closing |= Raylib.WindowShouldClose();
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
        pointer.Update(box);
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
        }
    }

    private void OnKey(KeyAction action, string key)
    {
        switch (action)
        {
            case KeyAction.Back:
                player.Log.LogInformation("back key ({Key})", key);
                player.PressBack();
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
    }

    private void Pointer(Letterbox box, float x, float y, bool down)
    {
        var (fx, fy) = box.ToFrame(x, y);
        player.Pointer(fx, fy, down);
    }
}
