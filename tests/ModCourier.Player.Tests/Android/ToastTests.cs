/*
 * Checks the toast queue's timing, order and drawing on a test phone. Each test boots the phone,
 * enqueues toasts and ticks one frame, and only then reads the time or the overlay's shapes. From
 * there the clock moves on with runs to an exact time, and the queue shows which toast is current.
 */
using ModCourier.Player.Android;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

public sealed class ToastTests : IDisposable
{
    private readonly TestPhone phone = new();

    private ToastQueue Toasts => phone.Player.Device.Toasts;

    /// <summary>
    /// The duration is a code and not a time: 0 stands for the short stay and 1 for the long one.
    /// </summary>
    [Theory]
    [InlineData(0, ToastQueue.ShortSeconds)]
    [InlineData(1, ToastQueue.LongSeconds)]
    public void A_toast_stays_for_its_duration_on_the_players_clock(int duration, double seconds)
    {
        phone.Boot();
        Toasts.Enqueue("hi", duration);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // Read after the tick, because the toast's time counts from the frame that brings it up
        // and not from the call that enqueues it.
        var shownAt = phone.Now;
        Assert.Equal("hi", Toasts.Current);

        phone.RunTo(shownAt + seconds - TestPhone.FrameSeconds);
        Assert.Equal("hi", Toasts.Current);
        phone.RunTo(shownAt + seconds);
        Assert.Null(Toasts.Current);
        Assert.False(Toasts.IsVisible);
    }

    [Fact]
    public void Queued_toasts_follow_one_another_and_each_change_is_drawn()
    {
        phone.Boot();
        Toasts.Enqueue("one", 0);
        Toasts.Enqueue("two", 0);
        phone.Player.Tick(TestPhone.FrameSeconds);
        var start = phone.Now;
        phone.Player.Picture.Drawn();

        // A short toast lasts two seconds, so at start + 2 the second takes over with no gap, and
        // at start + 4 the queue is empty.
        phone.RunTo(start + 2);
        Assert.Equal("two", Toasts.Current);
        Assert.True(phone.Player.Picture.Changed);
        phone.RunTo(start + 4);
        Assert.Null(Toasts.Current);
        Assert.Equal(["toast: one", "toast: two"], phone.Toasts());
    }

    [Fact]
    public void A_toast_is_light_text_on_a_dark_rounded_box_centred_above_the_banner_strip()
    {
        phone.Boot();
        Toasts.Enqueue("Successfully loaded", 0);
        phone.Player.Tick(TestPhone.FrameSeconds);

        var shapes = phone.OverlayShapes();
        // The box comes first in the list because it is drawn beneath the text; every shape after
        // it is a line of text.
        var box = shapes[0];
        var text = Assert.Single(shapes.Skip(1));
        Assert.Equal(new UiColor(0x21, 0x27, 0x2B, 0xE6), box.Fill);
        Assert.Equal(22, box.Radius);
        // The frame is 360 wide, so its middle is 180; the last argument is the number of decimal
        // places compared.
        Assert.Equal(180, box.Rect.X + (box.Rect.Width / 2), 3);
        Assert.True(box.Rect.Y + box.Rect.Height <= 640 - 50, "above the banner strip");
        Assert.True(box.Rect.Y > 400, "near the bottom");
        Assert.Equal("Successfully loaded", text.Text);
        Assert.Equal(box.Rect.X + 24, text.Rect.X, 3);
        Assert.Equal(box.Rect.Y + 15, text.Rect.Y, 3);
        // The text is inset by 15 at the top and at the bottom, which makes its height 30 less
        // than the box's.
        Assert.Equal(box.Rect.Height - 30, text.Rect.Height, 3);
        Assert.True(text.TextColor.R > 0xE0 && text.TextColor.A == 0xFF, "light text");
    }

    [Fact]
    public void A_long_path_wraps_after_its_slashes_and_stays_inside_the_frame()
    {
        phone.Boot();
        var message = "Load to:" + phone.Player.Device.Layout.Download + "/lantern-pack.modzip";
        Toasts.Enqueue(message, 0);
        phone.Player.Tick(TestPhone.FrameSeconds);

        var shapes = phone.OverlayShapes();
        var lines = shapes.Skip(1).Select(s => s.Text).ToList();
        Assert.True(lines.Count > 1);
        // Joining the lines gives back the whole message, so wrapping neither drops nor adds a
        // character.
        Assert.Equal(message, string.Concat(lines));
        Assert.All(lines.SkipLast(1), l => Assert.EndsWith("/", l, StringComparison.Ordinal));
        Assert.InRange(shapes[0].Rect.X, 0, 180);
        Assert.InRange(shapes[0].Rect.X + shapes[0].Rect.Width, 180, 360);
    }

    public void Dispose() => phone.Dispose();
}
