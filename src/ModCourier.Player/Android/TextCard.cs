using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// A card of text the phone draws over the app (a toast, a note of its own). Its text is laid out
/// once: wrapped to the card's width as the view measures it (a path breaks after a '/'), the box
/// fitted to those lines, and those same lines are what the view draws, one shape each. The
/// layout is kept until the text or the measure changes, so drawing the card again costs nothing.
/// </summary>
internal sealed class TextCard(TextMetrics text, CardStyle style)
{
    /// <summary>Size of a card's text, in frame units.</summary>
    public const float TextSize = 14;

    /// <summary>Height of one line of a card.</summary>
    public const float LineHeight = 20;

    private readonly List<OverlayShape> shapes = [];
    private string? laidOut;
    private long measuredWith;

    /// <summary>Adds the card showing <paramref name="message"/>.</summary>
    public void Draw(string message, List<OverlayShape> into)
    {
        if (message != laidOut || text.Generation != measuredWith)
        {
            Lay(message);
        }

        into.AddRange(shapes);
    }

    /// <summary>Where the card showing <paramref name="message"/> is drawn.</summary>
    public UiRect Box(string message)
    {
        if (message != laidOut || text.Generation != measuredWith)
        {
            Lay(message);
        }

        return shapes[0].Rect;
    }

    private void Lay(string message)
    {
        laidOut = message;
        measuredWith = text.Generation;
        var lines = text.Wrap(message, style.MaxLineWidth, TextSize, breakAfter: "/");
        var inner = style.FitsLines ? MathF.Min(style.MaxLineWidth, lines.Max(l => text.Width(l, TextSize))) : style.MaxLineWidth;
        var box = style.Place(inner + style.PaddingLeft + style.PaddingRight, (lines.Count * LineHeight) + (2 * style.PaddingY));
        shapes.Clear();
        shapes.Add(new OverlayShape(box, style.Fill, style.Radius));
        style.Decorate?.Invoke(box, shapes);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = new UiRect(box.X + style.PaddingLeft, box.Y + style.PaddingY + (i * LineHeight), inner, LineHeight);
            shapes.Add(new OverlayShape(line, default, 0, lines[i], TextSize, style.Ink, style.Align));
        }
    }
}
