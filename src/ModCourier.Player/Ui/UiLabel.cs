using ModCourier.Platform;

namespace ModCourier.Player.Ui;

/// <summary>A text label: its text, size, colour and alignment.</summary>
public sealed class UiLabel : ITextLabel
{
    private readonly UiVersion version;
    private string text;

    internal UiLabel(UiVersion version, string text, float size, UiColor color, TextAlign align)
    {
        this.version = version;
        this.text = text;
        Size = size;
        Color = color;
        Align = align;
    }

    /// <inheritdoc />
    public string Text
    {
        get => text;
        set
        {
            if (text != value)
            {
                text = value ?? string.Empty;
                version.Touch();
            }
        }
    }

    /// <summary>Font size in frame units.</summary>
    public float Size { get; }

    /// <summary>Text colour.</summary>
    public UiColor Color { get; }

    /// <summary>Horizontal alignment; text is always centred vertically.</summary>
    public TextAlign Align { get; }
}
