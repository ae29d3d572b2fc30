using ModCourier.Player.Loop;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Recording;

/// <summary>
/// A 64-bit FNV-1a digest of a picture: every visible object (its name, place in the drawing
/// order, label, and button state) and every overlay shape, field by field. The same on every run
/// of the same build; allocates nothing.
/// </summary>
public static class PictureDigest
{
    private const ulong Start = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    /// <summary>The digest of what <paramref name="picture"/> shows.</summary>
    public static ulong Of(PictureState picture)
    {
        var h = Start;
        var objects = picture.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            h = Text(h, o.Object.Name);
            h = Text(h, o.Label);
            h = Mix(h, (uint)((o.Interactable ? 1 : 0) | (o.Pressed ? 2 : 0)));
        }

        h = Mix(h, 0xFFFF_FFFF);
        var shapes = picture.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            h = Rect(h, s.Rect);
            h = Color(h, s.Fill);
            h = Mix(h, BitConverter.SingleToUInt32Bits(s.Radius));
            h = Text(h, s.Text);
            h = Mix(h, BitConverter.SingleToUInt32Bits(s.TextSize));
            h = Color(h, s.TextColor);
            h = Mix(h, (uint)s.Align | ((uint)s.Kind << 8));
            h = Mix(h, BitConverter.SingleToUInt32Bits(s.LineWidth));
        }

        return h;
    }

    private static ulong Rect(ulong h, UiRect r) =>
        Mix(Mix(Mix(Mix(h, BitConverter.SingleToUInt32Bits(r.X)), BitConverter.SingleToUInt32Bits(r.Y)), BitConverter.SingleToUInt32Bits(r.Width)), BitConverter.SingleToUInt32Bits(r.Height));

    private static ulong Color(ulong h, UiColor c) => Mix(h, (uint)((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A));

    private static ulong Text(ulong h, string? text)
    {
        if (text is null)
        {
            return Mix(h, 0xFFFF_FFFE);
        }

        h = Mix(h, (uint)text.Length);
        foreach (var c in text)
        {
            h = (h ^ c) * Prime;
        }

        return h;
    }

    private static ulong Mix(ulong h, uint value)
    {
        for (var i = 0; i < 4; i++, value >>= 8)
        {
            h = (h ^ (value & 0xFF)) * Prime;
        }

        return h;
    }
}
