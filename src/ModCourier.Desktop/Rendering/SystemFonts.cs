/*
 * Answers which font file could draw a code point by asking fontconfig once and remembering the
 * answer for the life of the instance. FileFor looks in the cache and calls Match on a miss; Match
 * first has Ready load the configuration that its queries share. A failed load is remembered too,
 * so later lookups return null without another attempt.
 */
using System.Runtime.InteropServices;
using ModCourier.Desktop.Native;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// Finds, through fontconfig, the system's sans font file that has a character (Noto, DejaVu and
/// the like, where installed). A machine without fontconfig finds none. Main thread only.
/// </summary>
internal sealed class SystemFonts
{
    /// <summary>
    /// A null value is a remembered miss, distinct from an absent key, so a character without a
    /// font is not queried again.
    /// </summary>
    private readonly Dictionary<int, string?> byCodePoint = [];
    private IntPtr config;
    private bool unavailable;

    /// <summary>The file fontconfig offers for <paramref name="codePoint"/>, or null; it may still lack the character.</summary>
    public string? FileFor(int codePoint)
    {
        if (!byCodePoint.TryGetValue(codePoint, out var file))
        {
            file = Match(codePoint);
            byCodePoint[codePoint] = file;
        }

        return file;
    }

    private string? Match(int codePoint)
    {
        if (!Ready())
        {
            return null;
        }

        var pattern = FontConfig.FcPatternCreate();
        var charSet = FontConfig.FcCharSetCreate();
        try
        {
            FontConfig.FcCharSetAddChar(charSet, (uint)codePoint);
            FontConfig.FcPatternAddCharSet(pattern, "charset", charSet);
            FontConfig.FcPatternAddString(pattern, "family", "sans-serif");
            // Both substitutions must come before the match: they fill in the configured aliases,
            // such as real families for "sans-serif", and the defaults that FcFontMatch compares.
            FontConfig.FcConfigSubstitute(config, pattern, FontConfig.MatchPattern);
            FontConfig.FcDefaultSubstitute(pattern);
            var match = FontConfig.FcFontMatch(config, pattern, out var result);
            if (match == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                // The string belongs to the match pattern, so it is copied to a managed string
                // before the finally block destroys that pattern.
                return result == FontConfig.ResultMatch && FontConfig.FcPatternGetString(match, "file", 0, out var text) == FontConfig.ResultMatch
                    ? Marshal.PtrToStringUTF8(text)
                    : null;
            }
            finally
            {
                FontConfig.FcPatternDestroy(match);
            }
        }
        finally
        {
            FontConfig.FcCharSetDestroy(charSet);
            FontConfig.FcPatternDestroy(pattern);
        }
    }

    private bool Ready()
    {
        if (config != IntPtr.Zero || unavailable)
        {
            return !unavailable;
        }

        try
        {
            config = FontConfig.FcInitLoadConfigAndFonts();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            config = IntPtr.Zero;
        }

        unavailable = config == IntPtr.Zero;
        return !unavailable;
    }
}
