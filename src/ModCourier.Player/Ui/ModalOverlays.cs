using ModCourier.Player.Kernel;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Ui;

/// <summary>
/// Shows what takes the screen from the app: the overlay goes on top of its layer and the app
/// pauses under it ("paused: why"); disposing of the handle takes it off and resumes the app
/// once nothing else is in front. Used on the main loop only.
/// </summary>
public sealed class ModalOverlays(OverlayStack overlays, PlayerLifecycle lifecycle)
{
    /// <summary>Puts <paramref name="overlay"/> over the app in <paramref name="layer"/> and pauses the app for <paramref name="why"/>.</summary>
    public IDisposable Show(OverlayLayer layer, IModalOverlay overlay, string why)
    {
        overlays.Add(layer, overlay);
        return new Shown(overlays, overlay, lifecycle.Enter(why));
    }

    /// <summary>
    /// Pauses the app for <paramref name="why"/>, something that takes the screen from outside the
    /// window (the desktop's own chooser); the back key calls <paramref name="onBack"/> while it is up.
    /// </summary>
    public IDisposable ShowOutside(string why, Action onBack) => lifecycle.Enter(why, onBack);

    private sealed class Shown(OverlayStack overlays, IModalOverlay overlay, IDisposable pause) : IDisposable
    {
        private bool gone;

        public void Dispose()
        {
            if (gone)
            {
                return;
            }

            gone = true;
            overlays.Remove(overlay);
            pause.Dispose();
        }
    }
}
