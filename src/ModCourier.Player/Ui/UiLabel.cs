using ModCourier.Platform;

namespace ModCourier.Player.Ui;

/// <summary>A text label: its text, size, colour and alignment.</summary>
public sealed class UiLabel : ITextLabel
{
    private string text;

    internal UiLabel(string text, float size, UiColor color, TextAlign align)
    {
        this.text = text;
        Size = size;
        Color = color;
        Align = align;
    }

    /// <inheritdoc />
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Font size in frame units.</summary>
    public float Size { get; }

    /// <summary>Text colour.</summary>
    public UiColor Color { get; }

    /// <summary>Horizontal alignment; text is always centred vertically.</summary>
    public TextAlign Align { get; }
}
