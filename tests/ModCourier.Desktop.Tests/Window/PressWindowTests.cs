/*
 * Holds the mouse button down on StartButton, drags off, back on and off again, and checks the
 * button's fill colour after each move. MoveTo turns scene coordinates into window pixels and
 * sends the mouse events, and Shows reads one pixel of the button. The release happens off the
 * button, so no tap may be logged.
 */
using System.Globalization;
using ModCourier.Desktop.Rendering;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>A press in the real window, held and dragged.</summary>
[Collection(WindowCollection.Name)]
public sealed class PressWindowTests(DisplayServer display)
{
    /// <summary>
    /// Both fills come from the app's own ButtonLook, so a change of palette needs no change here.
    /// </summary>
    private static readonly UiColor Normal = ButtonLook.Of(UiButtonStyle.Primary, pressed: false, interactable: true).Fill;
    private static readonly UiColor Pressed = ButtonLook.Of(UiButtonStyle.Primary, pressed: true, interactable: true).Fill;

    [SkippableFact]
    public void A_press_dragged_off_its_button_stops_looking_pressed_and_dragged_back_looks_pressed_again()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display);
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        var start = SceneRects.Of(1, "StartButton");
        var (cx, cy) = (start.X + (start.Width / 2), start.Y + (start.Height / 2));

        MoveTo(user, cx, cy, "mousedown", "1");
        user.WaitToSee(p => Shows(p, start, Pressed), "the pressed look while held on the button");
        // With no further arguments MoveTo only moves, so the mouse button stays down from here
        // until the mouseup.
        MoveTo(user, cx, start.Y + start.Height + 60);
        user.WaitToSee(p => Shows(p, start, Normal), "the normal look once dragged off");
        MoveTo(user, cx + 20, cy);
        user.WaitToSee(p => Shows(p, start, Pressed), "the pressed look again once back on it");
        MoveTo(user, cx, start.Y + start.Height + 60, "mouseup", "1");
        user.WaitToSee(p => Shows(p, start, Normal), "the normal look after the release");
        Assert.DoesNotContain(app.Messages(), m => m.StartsWith("tap: StartButton", StringComparison.Ordinal));
    }

    private static bool Shows(Picture picture, UiRect button, UiColor fill)
    {
        var r = WindowUser.Box.ToWindow(button);
        // Samples 6 pixels in from the left edge at half height. The match is exact, so a blended
        // or half-faded colour does not count.
        return picture.At(r.X + 6, r.Y + (r.Height / 2)) == fill;
    }

    private void MoveTo(WindowUser user, float x, float y, params string[] then)
    {
        var (wx, wy) = WindowUser.Box.ToWindow(x, y);
        display.XDoTool("mousemove", "--window", user.Window, Number(wx), Number(wy));
        if (then.Length > 0)
        {
            // Gives the app time to see the pointer's new place before the button event arrives.
            Thread.Sleep(100);
            display.XDoTool(then);
        }
    }

    /// <summary>
    /// xdotool gets whole pixels as plain digits. Halves round to the even number, so 2.5 gives 2
    /// and 3.5 gives 4.
    /// </summary>
    private static string Number(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
