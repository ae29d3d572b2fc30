using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Bringing the window to the front when asked from outside its loop (a later start on the same
/// device folder): the ask may come from any thread and wakes the loop, which then restores the
/// window if it is minimised and gives it the focus.
/// </summary>
internal sealed class WindowRaise(Action wake)
{
    private volatile bool asked;

    /// <summary>Asks for the window to come to the front at the loop's next turn; safe from any thread.</summary>
    public void Ask()
    {
        asked = true;
        wake();
    }

    /// <summary>On the loop: brings the window to the front if that was asked since the last turn.</summary>
    public void TakeAsk(ILogger log)
    {
        if (!asked)
        {
            return;
        }

        asked = false;
        var minimised = Raylib.IsWindowMinimized();
        if (minimised)
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
        log.LogInformation("window brought to the front{Restored}", minimised ? ", restored from minimised" : string.Empty);
    }
}
