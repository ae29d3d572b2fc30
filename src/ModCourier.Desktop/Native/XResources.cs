using System.Globalization;

namespace ModCourier.Desktop.Native;

/// <summary>What the X resource database says about the screen, as desktops set it (xrdb).</summary>
internal static class XResources
{
    /// <summary>The dots per inch of a screen at scale 1.</summary>
    public const double BaseDpi = 96;

    /// <summary>
    /// The screen's content scale, Xft.dpi over 96, from the resource database's text (the root
    /// window's RESOURCE_MANAGER); 1 where it sets none, or a value no screen has.
    /// </summary>
    public static double ContentScale(string? resources)
    {
        foreach (var line in (resources ?? string.Empty).Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim() == "Xft.dpi"
                && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi))
            {
                return dpi is >= BaseDpi / 2 and <= BaseDpi * 8 ? dpi / BaseDpi : 1;
            }
        }

        return 1;
    }
}
