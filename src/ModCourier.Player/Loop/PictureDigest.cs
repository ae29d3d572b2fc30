using System.Numerics;
using System.Runtime.InteropServices;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Loop;

/// <summary>
/// A 64-bit digest of a picture, taken a word at a time in the way of FNV: every visible object (its name, place in the drawing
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

        h = Mix(h, 0xFFFF_FFFF_FFFF_FFFF);
        var shapes = picture.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            h = Rect(h, s.Rect);
            h = Color(h, s.Fill);
            h = Mix(h, Pair(s.Radius, s.TextSize));
            h = Text(h, s.Text);
            h = Color(h, s.TextColor);
            h = Mix(h, ((ulong)((uint)s.Align | ((uint)s.Kind << 8)) << 32) | BitConverter.SingleToUInt32Bits(s.LineWidth));
        }

        return h;
    }

    private static ulong Rect(ulong h, UiRect r) =>
        Mix(Mix(h, Pair(r.X, r.Y)), Pair(r.Width, r.Height));

    private static ulong Color(ulong h, UiColor c) => Mix(h, (uint)((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A));

    private static ulong Pair(float a, float b) => ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b);

    private static ulong Text(ulong h, string? text)
    {
        if (text is null)
        {
            return Mix(h, 0xFFFF_FFFF_FFFF_FFFE);
        }

        h = Mix(h, (ulong)text.Length);
        var chars = text.AsSpan();
        var words = MemoryMarshal.Cast<char, ulong>(chars);
        foreach (var word in words)
        {
            h = Mix(h, word);
        }

        for (var i = words.Length * 4; i < chars.Length; i++)
        {
            h = Mix(h, chars[i]);
        }

        return h;
    }

    /// <summary>Takes in one 64-bit word: FNV-style, a word at a time, with a rotation so that high bits reach low ones.</summary>
    private static ulong Mix(ulong h, ulong value) => BitOperations.RotateLeft((h ^ value) * Prime, 29);
}
