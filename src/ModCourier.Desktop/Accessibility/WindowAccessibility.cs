using ModCourier.Player.Loop;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// The window's one hook for screen readers: once the first picture is up (so the start does not
/// wait on any bus) it starts following the session's accessibility status; after every frame,
/// while a reader listens, the bridge looks at what changed. Main loop only.
/// </summary>
internal sealed class WindowAccessibility(Action wake) : IDisposable
{
    private ScreenReaderAccess? access;

    /// <summary>Before each frame: what a reader asked for goes to the player as input.</summary>
    public void BeforeFrame() => access?.BeforeFrame();

    /// <summary>After each frame; <paramref name="place"/> is asked only while a reader listens.</summary>
    public void AfterFrame(AppPlayer player, bool shown, Func<WindowPlace> place)
    {
        if (access is null)
        {
            if (!shown)
            {
                return;
            }

            access = ScreenReaderAccess.Start(player, ScreenReaderAccess.UserSessionBus(), wake);
        }

        if (access.Bridge.Listening)
        {
            access.AfterFrame(place());
        }
    }

    /// <inheritdoc />
    public void Dispose() => access?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
