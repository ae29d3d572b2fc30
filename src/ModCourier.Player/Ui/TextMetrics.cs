namespace ModCourier.Player.Ui;

/// <summary>
/// The player's text-measuring service: the window's real fonts once the window has them, else
/// the plain measure (runs without a window, the frames before a window exists). Main loop only.
/// </summary>
public sealed class TextMetrics : ITextMeasure
{
    private readonly ITextTap? tap;
    private ITextMeasure measure = PlainTextMeasure.Instance;
    private long uses;

    /// <summary>Measures with the plain measure until <see cref="Use"/> gives another.</summary>
    public TextMetrics()
    {
    }

    /// <summary>Measures as <see cref="TextMetrics()"/>, each width and which measure is in use passing <paramref name="tap"/>.</summary>
    internal TextMetrics(ITextTap tap) => this.tap = tap;

    /// <summary>Changes whenever text may measure differently: another measure, or the same one at another scale.</summary>
    public long Generation => tap?.Generation(RealGeneration) ?? RealGeneration;

    /// <summary>Which measure is in use, as it is on this desktop.</summary>
    internal long RealGeneration => (uses << 32) + measure.Generation;

    /// <summary>Measures with <paramref name="real"/> from now on; null goes back to the plain measure.</summary>
    public void Use(ITextMeasure? real)
    {
        measure = real ?? PlainTextMeasure.Instance;
        uses++;
    }

    /// <inheritdoc />
    public float Width(string text, float size, bool strong = false)
    {
        var width = measure.Width(text, size, strong);
        return tap is null ? width : tap.Measured(width);
    }

    /// <summary>The lines <paramref name="text"/> takes in <paramref name="width"/> frame units, one a '\n', as a view draws them without wrapping again.</summary>
    public string Lay(string text, float width, float size, string breakAfter = "") =>
        string.Join('\n', Wrap(text, width, size, breakAfter));

    /// <summary>The lines <paramref name="text"/> takes in <paramref name="width"/> frame units, measured as drawn (see <see cref="TextWrap"/>).</summary>
    public List<string> Wrap(string text, float width, float size, string breakAfter = "", bool strong = false)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, width, s => Width(s, size, strong), lines, breakAfter);
        return lines;
    }
}
