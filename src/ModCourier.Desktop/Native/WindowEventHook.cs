using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Native;

/// <summary>
/// Catches left-button presses and releases in the windowing library's own callbacks, in the order
/// they arrive, key presses and auto-repeats with the modifiers held at that moment, presses of the
/// mouse's back side button, and the window's requests to be drawn again (after it was covered). Polled button
/// states lose a press and release that arrive in one poll (a touchpad's tap-to-click, a synthetic
/// click); this queue keeps both. The library links its window layer in without exporting it, so
/// the functions are found through its symbol table, relative to an exported function. The
/// library's own callbacks are chained, so its button and cursor state stays as it was. The same
/// layer's event waiting is reached here too: waiting for the window's events with a time limit,
/// and waking that wait from another thread.
/// </summary>
internal sealed unsafe class WindowEventHook : IDisposable
{
    private const string Anchor = "PollInputEvents";
    private static WindowEventHook? active;

    /// <summary>The windowing library's number for the mouse's fourth button, the back side button.</summary>
    private const int BackButton = 3;

    private readonly Queue<WindowPointerEvent> events = new();
    private readonly Queue<WindowKeyEvent> keys = new();
    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setButton;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCursor;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setRefresh;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setKey;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> chainedButton;
    private readonly delegate* unmanaged[Cdecl]<nint, double, double, void> chainedCursor;
    private readonly delegate* unmanaged[Cdecl]<nint, void> chainedRefresh;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> chainedKey;
    private readonly delegate* unmanaged[Cdecl]<void> waitEvents;
    private readonly delegate* unmanaged[Cdecl]<double, void> waitEventsTimeout;
    private readonly delegate* unmanaged[Cdecl]<void> postEmptyEvent;
    private double cursorX;
    private double cursorY;
    private bool exposed;
    private int backButtonPresses;

    private WindowEventHook(nint window, nint setButton, nint setCursor, nint setRefresh, nint setKey, nint getCursor, (nint Wait, nint WaitTimeout, nint PostEmpty) waiting)
    {
        this.window = window;
        waitEvents = (delegate* unmanaged[Cdecl]<void>)waiting.Wait;
        waitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)waiting.WaitTimeout;
        postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)waiting.PostEmpty;
        this.setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton;
        this.setCursor = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCursor;
        this.setRefresh = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setRefresh;
        this.setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey;
        double x, y;
        ((delegate* unmanaged[Cdecl]<nint, double*, double*, void>)getCursor)(window, &x, &y);
        cursorX = x;
        cursorY = y;
        active = this;
        chainedButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)this.setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        chainedCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)this.setCursor(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        chainedRefresh = (delegate* unmanaged[Cdecl]<nint, void>)this.setRefresh(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        chainedKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)this.setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
    }

    /// <summary>
    /// Finds the window layer of the native library that <paramref name="binding"/> calls into: a
    /// function that gives the address of a function of that layer by name, or the reason it cannot
    /// be found. Needs no window, so it can run on another thread while the window opens.
    /// </summary>
    public static (Func<string, nint>? Find, string? Why) FindLayer(Assembly binding, string libraryName)
    {
        try
        {
            if (!NativeLibrary.TryLoad(libraryName, binding, null, out var handle) || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
            {
                return (null, $"native library {libraryName} not found");
            }

            var path = MappedFile(anchor);
            var symbols = path is null ? null : ElfSymbols.Read(path);
            if (symbols is null || !symbols.TryGet(Anchor, out var anchorValue))
            {
                return (null, $"no symbol table in {path ?? libraryName}");
            }

            return (name => symbols.TryGet(name, out var value)
                ? anchor + (nint)(long)(value - anchorValue)
                : throw new EntryPointNotFoundException($"{name} is not in {path}"), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Hooks the current window of the window layer that <paramref name="layer"/> found.
    /// Returns null, with the reason, when the layer or its functions cannot be found.
    /// </summary>
    public static WindowEventHook? TryInstall((Func<string, nint>? Find, string? Why) layer, out string? why)
    {
        why = layer.Why;
        if (layer.Find is not { } find)
        {
            return null;
        }

        try
        {
            var current = ((delegate* unmanaged[Cdecl]<nint>)find("glfwGetCurrentContext"))();
            if (current == 0)
            {
                why = "no window is open";
                return null;
            }

            var hook = new WindowEventHook(current, find("glfwSetMouseButtonCallback"), find("glfwSetCursorPosCallback"), find("glfwSetWindowRefreshCallback"), find("glfwSetKeyCallback"), find("glfwGetCursorPos"),
                (find("glfwWaitEvents"), find("glfwWaitEventsTimeout"), find("glfwPostEmptyEvent")));
            hook.X11Window = X11WindowOf(find, current);
            return hook;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or ArgumentException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>The X window id of a window of the layer, or 0 when the layer does not run on X.</summary>
    private static ulong X11WindowOf(Func<string, nint> find, nint window)
    {
        try
        {
            return ((delegate* unmanaged[Cdecl]<nint, ulong>)find("glfwGetX11Window"))(window);
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Takes the oldest pointer event not yet taken.</summary>
    public bool TryTakePointer(out WindowPointerEvent e) => events.TryDequeue(out e);

    /// <summary>Takes the oldest key press or auto-repeat not yet taken.</summary>
    public bool TryTakeKey(out WindowKeyEvent e) => keys.TryDequeue(out e);

    /// <summary>How many times the mouse's back side button went down since the last call.</summary>
    public int TakeBackButtonPresses()
    {
        var n = backButtonPresses;
        backButtonPresses = 0;
        return n;
    }

    /// <summary>Whether the window asked to be drawn again and no one has taken that yet.</summary>
    public bool Exposed => exposed;

    /// <summary>
    /// Waits until the window has events, or another thread calls <see cref="Wake"/>, or
    /// <paramref name="timeout"/> has passed (null: no limit), and handles the events that came;
    /// the callbacks run during the wait.
    /// </summary>
    public void WaitForEvents(TimeSpan? timeout)
    {
        if (timeout is { } limit)
        {
            waitEventsTimeout(Math.Max(limit.TotalSeconds, 1e-6));
        }
        else
        {
            waitEvents();
        }
    }

    /// <summary>The window's X window id, or 0 when the window layer does not run on X.</summary>
    public ulong X11Window { get; private set; }

    /// <summary>Ends a wait in <see cref="WaitForEvents"/> at once; safe from any thread while the window is open.</summary>
    public void Wake() => postEmptyEvent();

    /// <summary>Whether the window asked to be drawn again since the last call.</summary>
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>Gives the library its own callbacks back.</summary>
    public void Dispose()
    {
        if (active == this)
        {
            setButton(window, (nint)chainedButton);
            setCursor(window, (nint)chainedCursor);
            setRefresh(window, (nint)chainedRefresh);
            setKey(window, (nint)chainedKey);
            active = null;
        }
    }

    /// <summary>The file mapped at an address of this process.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = parts[0].Split('-');
            if (parts.Length == 6 && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                && (ulong)address >= start && (ulong)address < end)
            {
                return parts[5].Trim();
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (active is not { } hook)
        {
            return;
        }

        if (hook.chainedButton != null)
        {
            hook.chainedButton(window, button, action, mods);
        }

        if (button == 0 && action is 0 or 1)
        {
            hook.events.Enqueue(new WindowPointerEvent((float)hook.cursorX, (float)hook.cursorY, action == 1));
        }
        else if (button == BackButton && action == 1)
        {
            hook.backButtonPresses++;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (active is not { } hook)
        {
            return;
        }

        if (hook.chainedKey != null)
        {
            hook.chainedKey(window, key, scancode, action, mods);
        }

        // Actions: 1 a press, 2 an auto-repeat. Modifier bits: 1 Shift, 4 Alt.
        if (action is 1 or 2)
        {
            hook.keys.Enqueue(new WindowKeyEvent(key, action == 2, (mods & 4) != 0, (mods & 1) != 0));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        if (active is not { } hook)
        {
            return;
        }

        hook.cursorX = x;
        hook.cursorY = y;
        if (hook.chainedCursor != null)
        {
            hook.chainedCursor(window, x, y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (active is not { } hook)
        {
            return;
        }

        hook.exposed = true;
        if (hook.chainedRefresh != null)
        {
            hook.chainedRefresh(window);
        }
    }
}
