/*
 * Checks how Letterbox fits the player's 360 by 640 frame into a window of any shape and maps
 * points between the two. Fit gives one scale and the offset of the centred frame; ToWindow and
 * ToFrame then apply it in opposite directions.
 */
using ModCourier.Desktop.Window;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The columns are window width, height, scale, and x and y offset. For 800x600 the height
    /// decides: 600 / 640 is 0.9375, the frame is 337.5 wide, and half of the remaining 462.5 is
    /// 231 in whole pixels.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        { 450, 800, 1.25f, 0, 0 },
        { 360, 640, 1, 0, 0 },
        { 800, 600, 0.9375f, 231, 0 },
        { 720, 1600, 2, 0, 160 },
        { 1000, 640, 1, 320, 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_frame_fits_the_window_keeps_its_aspect_and_is_centred(int width, int height, float scale, float x, float y)
    {
        var box = Letterbox.Fit(width, height);
        Assert.Equal(new Letterbox(scale, x, y), box);
        Assert.True(box.Width <= width && box.Height <= height);
        Assert.True(box.Width == width || box.Height == height, "one side is filled");
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(800, 600)]
    [InlineData(333, 1111)]
    public void Window_points_map_back_to_the_frame_points_they_show(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        var start = box.ToWindow(new UiRect(60, 500, 240, 56));
        // The centre of the rectangle is 60 + 120 = 180 across and 500 + 28 = 528 down, which has
        // to survive the trip to the window and back.
        var (x, y) = box.ToFrame(start.X + (start.Width / 2), start.Y + (start.Height / 2));
        Assert.Equal(180, x, 3);
        Assert.Equal(528, y, 3);
    }

    [Fact]
    public void A_point_on_a_bar_lies_outside_the_frame()
    {
        var box = Letterbox.Fit(1000, 640);
        // The scale is 1 and the left bar 320 wide, so window x 100 becomes -220 in the frame.
        var (x, _) = box.ToFrame(100, 300);
        Assert.True(x < 0);
    }
}
