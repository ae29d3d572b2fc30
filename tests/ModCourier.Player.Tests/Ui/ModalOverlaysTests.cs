/*
 * Checks that showing a modal overlay pauses the app and that disposing the returned handle undoes
 * this. Reasons to pause are held side by side, each with its own handle, and the app resumes when
 * the last is disposed.
 */
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Ui;

public sealed class ModalOverlaysTests
{
    [Fact]
    public void Showing_puts_it_on_top_and_pauses_and_disposing_takes_it_off_and_resumes_once_nothing_else_is_in_front()
    {
        using var phone = new TestPhone().Boot();
        var player = phone.Player;
        var sheet = new Sheet();

        var shown = player.Modals.Show(OverlayLayer.Picker, sheet, "a sheet");
        Assert.True(player.Lifecycle.IsPaused);
        Assert.Equal("paused: a sheet", phone.Log.Messages[^1]);
        Assert.Same(sheet, player.Overlays.TopModal());
        phone.Back();
        Assert.Equal(1, sheet.Backs);

        // A second reason begins while the sheet is up, so taking the sheet away must not resume
        // the app.
        var minimised = player.Lifecycle.Enter("window minimised");
        shown.Dispose();
        Assert.Null(player.Overlays.LayerOf(sheet));
        Assert.Null(player.Overlays.TopModal());
        Assert.True(player.Lifecycle.IsPaused, "the minimised window still holds the app");

        minimised.Dispose();
        // Disposing the handle a second time must change nothing; the log below still shows one
        // pause and one resume, and no entry for the window minimised in between.
        shown.Dispose();
        Assert.False(player.Lifecycle.IsPaused);
        Assert.Equal(["paused: a sheet", "resumed"], phone.Log.Messages.Where(m => m.StartsWith("paused", StringComparison.Ordinal) || m == "resumed"));
    }

    private sealed class Sheet : IModalOverlay
    {
        public int Backs { get; private set; }

        public bool IsVisible => true;

        public bool IsModal => true;

        public void Draw(List<OverlayShape> shapes) => shapes.Add(new OverlayShape(PhoneLook.Frame, PhoneLook.PickerPage));

        public void OnPointer(PointerEvent e)
        {
        }

        public void OnBack() => Backs++;
    }
}
