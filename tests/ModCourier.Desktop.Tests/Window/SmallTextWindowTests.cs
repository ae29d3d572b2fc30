/*
 * Measures text in pictures the app takes of its home screen at a chosen window size. HomeAt runs
 * the app and loads the picture, Letterbox turns the scene data's rectangles into window pixels,
 * and the tests then look for ink inside them: TextGaps for the subtitle, LightInk for the button
 * captions.
 */
using ModCourier.Desktop.Rendering;
using ModCourier.Desktop.Window;
using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>Text at the window sizes a person may choose: spaces kept, captions inside their buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class SmallTextWindowTests(DisplayServer display)
{
    [SkippableFact]
    public void In_the_smallest_window_words_keep_their_spaces_and_lines_their_width()
    {
        var box = Letterbox.Fit(180, 320);
        using var picture = HomeAt(180, 320);
        var label = TestPhoneScenes.Label(1, "Subtitle");
        var drawn = TextGaps.Of(picture, box.ToWindow(SceneRects.Of(1, "Subtitle")), PhoneLook.Background);

        var roboto = FontFile.TryLoad(Path.Combine(DesktopApp.Output, "Fonts", "Roboto-Regular.ttf"))!;
        var size = TextPainter.PixelSize(label.Size, box.Scale);
        // The expected width is the sum of the font's advances at the size the painter would use.
        // Advances include the blank sides of the first and last letters, which ink does not,
        // hence the 3 pixels of leeway.
        var width = label.Text.Sum(c => roboto.Advance(c, size));
        var spaces = label.Text.Count(c => c == ' ');
        Assert.InRange(drawn.Width, width - 3, width + 3);
        // Gaps between letters may also reach 2 pixels, so there may be more wide gaps than
        // spaces, but not fewer.
        Assert.True(drawn.Gaps.Count(g => g >= 2) >= spaces, $"{spaces} word gaps of 2 pixels or more; gaps seen: {string.Join(",", drawn.Gaps)}");
    }

    [SkippableTheory]
    [InlineData(450, 800)]
    [InlineData(180, 320)]
    public void A_caption_keeps_clear_of_its_buttons_edges(int width, int height)
    {
        var box = Letterbox.Fit(width, height);
        using var picture = HomeAt(width, height);
        foreach (var name in new[] { "PolicyButton", "RateButton", "MoreAppsButton" })
        {
            var button = box.ToWindow(SceneRects.Of(1, name));
            var (left, top, right, bottom) = LightInk(picture, button);
            // The padding is scaled to window pixels and eased by one for rounding: a padding of 5
            // pixels would demand 4.
            var (x, y) = ((ButtonLook.PaddingX * box.Scale) - 1, (ButtonLook.PaddingY * box.Scale) - 1);
            var why = $"{name}: caption ink {left},{top} to {right},{bottom} in {button}";
            Assert.True(left >= button.X + x && right <= button.X + button.Width - x, why);
            Assert.True(top >= button.Y + y && bottom <= button.Y + button.Height - y, why);
        }
    }

    /// <summary>
    /// Gives the box around pixels whose average is above 128, so (120, 130, 140), averaging 130,
    /// counts as ink. The button's own ground must be darker than that. With no ink, right stays -1
    /// and the assertion fails before the starting values can be returned.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) LightInk(Picture picture, UiRect r)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
        {
            for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            {
                var c = picture.At(x, y);
                if ((c.R + c.G + c.B) / 3 > 128)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(right >= 0, $"no caption drawn in {r}");
        return (left, top, right, bottom);
    }

    /// <summary>
    /// Waits for the log to name the picture before loading it. The app is disposed on return,
    /// while the picture is the caller's to dispose.
    /// </summary>
    private Picture HomeAt(int width, int height)
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var app = new DesktopApp(display.Display, "--window", $"{width}x{height}");
        app.WaitForLog("scene-1.png");
        return new Picture(app.Screenshot(1));
    }
}
