/*
 * Checks that toast and note boxes take their size from the measured width of their text, not from
 * its length. The constructor swaps in NarrowAndWide, a measure with known letter widths, and
 * Measure repeats it so that the tests can work out the expected sizes. A text is then queued as a
 * toast, which shows after a tick, or shown as a note, and the drawn shapes are read back: the box
 * has empty text, and each line is a shape of its own.
 */
using ModCourier.Player.Android;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

/// <summary>Toasts and notes are sized from the lines they draw, as the view measures them.</summary>
public sealed class MessageBoxTests : IDisposable
{
    private readonly TestPhone phone = new();

    public MessageBoxTests()
    {
        phone.Boot();
        phone.Player.Text.Use(new NarrowAndWide());
    }

    /// <summary>
    /// Pairs each text with the number of lines it should take. The run of W has no space to break
    /// at, so it must be split inside the word.
    /// </summary>
    public static TheoryData<string, int> Toasts => new()
    {
        { "WWWWWW", 1 },
        { "iiiiii", 1 },
        { "Load to:/storage/emulated/0/Download/lantern-pack.modzip", 2 },
        { "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", 4 },
    };

    [Theory]
    [MemberData(nameof(Toasts))]
    public void A_toast_box_fits_the_measured_lines_it_draws(string text, int lineCount)
    {
        phone.Player.Device.Toasts.Enqueue(text, 0);
        phone.Player.Tick(TestPhone.FrameSeconds);
        var shapes = phone.OverlayShapes();
        var box = shapes.Single(s => s.Text.Length == 0);
        var lines = shapes.Where(s => s.Text.Length > 0).ToList();

        Assert.Equal(lineCount, lines.Count);
        // A break at a space may drop it, so spaces are left out on both sides; the other
        // characters must survive the wrapping in order.
        Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines.Select(l => l.Text)).Replace(" ", string.Empty, StringComparison.Ordinal));
        var widest = lines.Max(l => Measure(l.Text));
        Assert.Equal(widest + (2 * ToastLook.PaddingX), box.Rect.Width, 3);
        Assert.All(lines, l => Assert.True(Measure(l.Text) <= l.Rect.Width, $"'{l.Text}' fits its rectangle"));
        Assert.All(lines, l => Assert.True(l.Rect.X >= box.Rect.X && l.Rect.X + l.Rect.Width <= box.Rect.X + box.Rect.Width));
        Assert.Equal((PhoneLook.Width - box.Rect.Width) / 2, box.Rect.X, 3);
    }

    [Fact]
    public void Wide_letters_make_a_wider_toast_than_narrow_ones_of_the_same_count()
    {
        var wide = ToastWidth("WWWWWW");
        var narrow = ToastWidth("iiiiii");
        // Six W measure 5.4 times the text size and six i 1.8, so with equal padding the boxes
        // differ by 3.6 times the text size.
        Assert.True(wide > narrow + 40, $"{wide} against {narrow}");
    }

    [Fact]
    public void A_note_wraps_its_text_to_the_measured_width_of_its_card()
    {
        var text = string.Join(' ', Enumerable.Repeat("WWWW", 12));
        phone.Player.Device.Notes.Show(text);
        var shapes = phone.OverlayShapes();
        var lines = shapes.Where(s => s.Text.Length > 0).ToList();
        var card = shapes.First(s => s.Text.Length == 0);

        Assert.True(lines.Count > 1);
        // Joining with spaces restores the text, so the note broke only between words.
        Assert.Equal(text, string.Join(' ', lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(Measure(l.Text) <= l.Rect.Width && l.Rect.X + l.Rect.Width <= card.Rect.X + card.Rect.Width));
        Assert.Equal((lines.Count * TextCard.LineHeight) + (2 * SystemNoteLook.PaddingY), card.Rect.Height, 3);
    }

    [Theory]
    [InlineData("toast")]
    [InlineData("note")]
    public void A_card_is_laid_out_once_and_again_only_when_text_measures_differently(string kind)
    {
        const string Text = "Load to:/storage/emulated/0/Download/lantern-pack.modzip";
        IScreenOverlay card = kind == "toast" ? phone.Player.Device.Toasts : phone.Player.Device.Notes;
        if (kind == "toast")
        {
            phone.Player.Device.Toasts.Enqueue(Text, 0);
        }
        else
        {
            phone.Player.Device.Notes.Show(Text);
        }

        phone.Player.Tick(TestPhone.FrameSeconds);
        var first = new List<OverlayShape>();
        card.Draw(first);
        // Sized beforehand, because a list that grew during the second draw would allocate and
        // spoil the count of zero bytes.
        var again = new List<OverlayShape>(first.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        card.Draw(again);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, again);
        phone.Player.Text.Use(new TwiceAsWide());
        var wider = new List<OverlayShape>();
        card.Draw(wider);
        Assert.True(wider.Count(s => s.Text.Length > 0) > first.Count(s => s.Text.Length > 0), "a wider measure wraps into more lines");
    }

    public void Dispose() => phone.Dispose();

    private static float Measure(string text) => new NarrowAndWide().Width(text, TextCard.TextSize);

    /// <summary>
    /// Uses a fresh phone for each text, so that the one box Single expects is not joined by
    /// another toast's.
    /// </summary>
    private float ToastWidth(string text)
    {
        using var other = new TestPhone();
        other.Boot();
        other.Player.Text.Use(new NarrowAndWide());
        other.Player.Device.Toasts.Enqueue(text, 0);
        other.Player.Tick(TestPhone.FrameSeconds);
        return other.OverlayShapes().Single(s => s.Text.Length == 0).Rect.Width;
    }

    /// <summary>A font twice as wide as the one the phone starts with.</summary>
    private sealed class TwiceAsWide : ITextMeasure
    {
        public float Width(string text, float size, bool strong = false) => 2 * new NarrowAndWide().Width(text, size, strong);
    }

    /// <summary>A font whose 'W' is three times as wide as its 'i'.</summary>
    private sealed class NarrowAndWide : ITextMeasure
    {
        /// <summary>
        /// Adds up a fixed share of the text size per character and ignores strong: "Wi" at size 10
        /// is 9 + 3 = 12.
        /// </summary>
        public float Width(string text, float size, bool strong = false) =>
            text.Sum(c => c switch { 'W' => 0.9f, 'i' or 'l' or '/' or ':' or '.' => 0.3f, _ => 0.55f }) * size;
    }
}
