/*
 * Turns colour text into four bytes by way of one 32-bit number, laid out as RRGGBBAA.
 */
using System.Globalization;

namespace ModCourier.Player.Ui;

/// <summary>An RGBA colour.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A)
{
    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParse(string text, out UiColor color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up a byte and 0xFF makes the colour opaque:
            // "#102030" becomes 0x102030FF.
            v = (v << 8) | 0xFF;
        }

        color = new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
