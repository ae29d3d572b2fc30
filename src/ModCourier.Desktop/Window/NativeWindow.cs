using ModCourier.Desktop.Native;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The window layer's window, opened hidden, with the app's icon and the hook on the layer's
/// events (presses, keys, exposes, and the wait for events with its wake); disposing closes it.
/// </summary>
internal sealed class NativeWindow : IDisposable
{
    /// <summary>
    /// The title the window opens with, which names its WM_CLASS (instance and class) for good:
    /// the desktop's dock and task switcher tie the window to the menu entry's StartupWMClass by it.
    /// </summary>
    public const string WindowClass = "ModCourier";

    private const string NoWindow = "no window could be opened: no X display (set DISPLAY, or on a machine without one run under xvfb-run -a)";

    private NativeWindow(WindowEventHook? hook, string? hookMissing)
    {
        Hook = hook;
        HookMissing = hookMissing;
    }

    /// <summary>The hook on the window layer's events, or null when the layer cannot be reached (<see cref="HookMissing"/> says why).</summary>
    public WindowEventHook? Hook { get; }

    /// <summary>Why there is no <see cref="Hook"/>; null when there is one.</summary>
    public string? HookMissing { get; }

    /// <summary>The window's X window id, or 0 when the window layer does not run on X.</summary>
    public ulong X11Window => Hook?.X11Window ?? 0;

    /// <summary>
    /// Opens the window hidden at the size <paramref name="sizeOn"/> gives for the screen's size
    /// and content scale, never to be made smaller than the minimum, with what was read for it while it opened: the
    /// window layer found in the native library and the icon's picture.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window can be opened; the message says why.</exception>
    public static NativeWindow OpenHidden(Func<(int Width, int Height), double, (int Width, int Height)> sizeOn, (int Width, int Height) minimum, Task<(Func<string, nint>? Find, string? Why)> layer, Task<Image?> icon)
    {
        using (var display = OperatingSystem.IsLinux() ? X11Display.TryOpen() ?? throw new InvalidOperationException(NoWindow) : null)
        {
            var (width, height) = sizeOn(display?.ScreenSize() ?? (PlayerCommandLine.LargestWindow, PlayerCommandLine.LargestWindow), display?.ContentScale() ?? 1);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(width, height, WindowClass);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        WindowIcon.Apply(icon.Result);
        var hook = WindowEventHook.TryInstall(layer.Result, out var missing);
        return new NativeWindow(hook, missing);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Hook?.Dispose();
        Raylib.CloseWindow();
    }
}
