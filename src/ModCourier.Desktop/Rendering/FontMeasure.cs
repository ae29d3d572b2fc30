using ModCourier.Player.Ui;

namespace ModCourier.Desktop.Rendering;

/// <summary>Text measured with the window's fonts at the pixel size it is drawn at, given back in frame units.</summary>
internal sealed class FontMeasure(TextPainter painter) : ITextMeasure
{
    private float scale = 1;

    /// <summary>Pixels per frame unit of the picture being drawn.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (value != scale)
            {
                scale = value;
                Generation++;
            }
        }
    }

    /// <inheritdoc />
    public long Generation { get; private set; }

    /// <inheritdoc />
    public float Width(string text, float size, bool strong = false) => painter.Measure(text, size, Scale, strong) / Scale;
}
