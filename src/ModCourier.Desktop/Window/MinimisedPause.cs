using ModCourier.Player.Kernel;

namespace ModCourier.Desktop.Window;

/// <summary>A minimised window is an app in the background: the player pauses each time the window is minimised, until it is back.</summary>
internal sealed class MinimisedPause(PlayerLifecycle lifecycle)
{
    private IDisposable? pause;

    /// <summary>Follows whether the window is minimised now.</summary>
    public void Follow(bool minimised)
    {
        if (minimised && pause is null)
        {
            pause = lifecycle.Enter("window minimised");
        }
        else if (!minimised && pause is not null)
        {
            pause.Dispose();
            pause = null;
        }
    }
}
