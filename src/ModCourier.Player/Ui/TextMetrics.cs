namespace ModCourier.Player.Ui;

/// <summary>
/// The player's text-measuring service: the window's real fonts once the window has them, else
/// the plain measure (runs without a window, the frames before a window exists). Main loop only.
/// </summary>
public sealed class TextMetrics : ITextMeasure
{
    private ITextMeasure measure = PlainTextMeasure.Instance;

    /// <summary>Measures with <paramref name="real"/> from now on; null goes back to the plain measure.</summary>
    public void Use(ITextMeasure? real) => measure = real ?? PlainTextMeasure.Instance;

    /// <inheritdoc />
    public float Width(string text, float size, bool strong = false) => measure.Width(text, size, strong);

    /// <summary>The lines <paramref name="text"/> takes in <paramref name="width"/> frame units, measured as drawn (see <see cref="TextWrap"/>).</summary>
    public List<string> Wrap(string text, float width, float size, string breakAfter = "", bool strong = false)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, width, s => Width(s, size, strong), lines, breakAfter);
        return lines;
    }
}
