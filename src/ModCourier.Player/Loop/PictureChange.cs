using System.Globalization;
using System.Text;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// What changed between two pictures, in a few words a person can read: the objects that came,
/// went or changed (their name, label and button state) and the overlays' shapes that did.
/// Keeps the picture it last saw; used on the main loop only.
/// </summary>
internal sealed class PictureChange
{
    private const int MostNamed = 4;
    private readonly List<DrawnObject> objects = [];
    private readonly List<OverlayShape> shapes = [];

    /// <summary>What <paramref name="picture"/> shows that the last one did not; the picture is kept for the next call.</summary>
    public string Since(PictureState picture)
    {
        var words = new List<string>();
        var now = picture.Objects;
        for (var i = 0; i < Math.Max(now.Count, objects.Count) && words.Count < MostNamed; i++)
        {
            var was = i < objects.Count ? objects[i] : (DrawnObject?)null;
            var is_ = i < now.Count ? now[i] : (DrawnObject?)null;
            if (was != is_)
            {
                words.Add(is_ is { } o ? Describe(o) : $"{was!.Value.Object.Name} gone");
            }
        }

        var drawn = picture.Shapes;
        for (var i = 0; i < Math.Max(drawn.Count, shapes.Count) && words.Count < MostNamed; i++)
        {
            var was = i < shapes.Count ? shapes[i] : (OverlayShape?)null;
            var is_ = i < drawn.Count ? drawn[i] : (OverlayShape?)null;
            if (was != is_)
            {
                words.Add(is_ is { } s ? Describe(s) : "a shape gone");
            }
        }

        objects.Clear();
        objects.AddRange(now);
        shapes.Clear();
        shapes.AddRange(drawn);
        return words.Count == 0 ? "no change" : string.Join("; ", words);
    }

    private static string Describe(DrawnObject o)
    {
        var text = new StringBuilder(o.Object.Name);
        if (o.Label is { } label)
        {
            text.Append(" \"").Append(label).Append('"');
        }

        if (o.Object.Button is not null)
        {
            text.Append(o.Interactable ? " interactable" : " held back").Append(o.Pressed ? " pressed" : string.Empty);
        }

        return text.ToString();
    }

    private static string Describe(OverlayShape s) => string.Create(
        CultureInfo.InvariantCulture,
        $"{s.Kind} at {s.Rect.X:0.#},{s.Rect.Y:0.#} {s.Rect.Width:0.#}x{s.Rect.Height:0.#}{(s.Text.Length > 0 ? $" \"{s.Text}\"" : string.Empty)}");
}
