/*
 * Minimises the app's window through X, restores it, and checks that the player paused and resumed
 * without its clock moving. The proof is in the log: the paused and resumed lines must carry the
 * same stamp.
 */
using System.Globalization;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The app in the background: a minimised window pauses the player as a phone pauses an app that is not in front.</summary>
[Collection(WindowCollection.Name)]
public sealed class LifecycleWindowTests(DisplayServer display)
{
    [SkippableFact]
    public void A_minimised_window_pauses_the_player_and_its_clock_until_the_window_is_back()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var window = ulong.Parse(user.Window, CultureInfo.InvariantCulture);

        X11.SetState(display.Display, window, X11.IconicState);
        app.WaitForLog("paused: window minimised");
        X11.SetState(display.Display, window, X11.NormalState);
        app.WaitForLog("resumed");

        var log = app.Log();
        // Single also fails on a second pause, and the leading space makes the whole message
        // match, not just its ending.
        var paused = log.Single(l => l.EndsWith(" paused: window minimised", StringComparison.Ordinal));
        var resumed = log.Single(l => l.EndsWith(" resumed", StringComparison.Ordinal));
        Assert.Equal(Stamp(paused), Stamp(resumed));
        Assert.Equal(1, user.Count("scene 1 loaded"));

        // A tap that still opens scene 2 shows that the player really runs again after the pause.
        user.AndWait(() => user.Tap(1, "StartButton"), "scene 2 loaded");
    }

    /// <summary>
    /// Returns the text before the line's first space; a line without a space would throw.
    /// </summary>
    private static string Stamp(string line) => line[..line.IndexOf(' ', StringComparison.Ordinal)];
}
