using ModCourier.Desktop.Native;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// The one place the window layer is polled: a poll, a wait for events and the poll inside
/// presenting a picture each end with what they brought taken in (a close request, the window
/// minimised or back, the input for the player), because the next poll forgets key presses and
/// a close request. A replay's window takes in neither (null): its input and pauses come from the
/// recording.
/// </summary>
internal sealed class WindowEvents(WindowEventHook? hook, MinimisedPause? minimised, InputSampler? input)
{
    /// <summary>Whether the window has been asked to close.</summary>
    public bool Closing { get; private set; }

    /// <summary>Whether the layer can wait for events itself (else the loop sleeps and polls).</summary>
    public bool CanWait => hook is not null;

    /// <summary>Whether the window asked to be drawn again and no picture has taken that yet.</summary>
    public bool Exposed => hook?.Exposed ?? false;

    /// <summary>Takes in the window's events now.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        TakeIn();
    }

    /// <summary>Waits for the window's events, or for a wake, or for <paramref name="timeout"/> (null: no limit), and takes in what came.</summary>
    public void Wait(TimeSpan? timeout)
    {
        hook!.WaitForEvents(timeout);
        TakeIn();
    }

    /// <summary>Ends the picture being drawn and presents it; the window layer polls on the way, and what that brought is taken in.</summary>
    public void Present()
    {
        Raylib.EndDrawing();
        TakeIn();
    }

    /// <summary>Whether the window was resized or asked to be drawn again since the last picture; the request is taken.</summary>
    public bool TakeExposed() => Raylib.IsWindowResized() | (hook?.TakeExposed() ?? false);

    private void TakeIn()
    {
        Closing |= Raylib.WindowShouldClose();
        minimised?.Follow(Raylib.IsWindowMinimized());
        input?.Sample();
    }
}
