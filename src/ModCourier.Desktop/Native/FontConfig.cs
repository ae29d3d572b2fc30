/*
 * Finds a font through fontconfig by building a query pattern and matching it against the
 * installed fonts. A character set holding the code point goes into the pattern,
 * FcConfigSubstitute and then FcDefaultSubstitute fill it in, and FcFontMatch returns the closest
 * font, whose properties FcPatternGetString reads. Patterns and character sets are native memory
 * that the caller must destroy.
 */
using System.Runtime.InteropServices;

namespace ModCourier.Desktop.Native;

/// <summary>The few calls of fontconfig that find a system font for a character.</summary>
internal static class FontConfig
{
    public const string Library = "libfontconfig.so.1";

    /// <summary>FcMatchPattern.</summary>
    public const int MatchPattern = 0;

    /// <summary>FcResultMatch.</summary>
    public const int ResultMatch = 0;

    [DllImport(Library)]
    public static extern IntPtr FcInitLoadConfigAndFonts();

    [DllImport(Library)]
    public static extern IntPtr FcPatternCreate();

    [DllImport(Library)]
    public static extern void FcPatternDestroy(IntPtr pattern);

    [DllImport(Library)]
    public static extern IntPtr FcCharSetCreate();

    [DllImport(Library)]
    public static extern void FcCharSetDestroy(IntPtr charSet);

    [DllImport(Library)]
    public static extern int FcCharSetAddChar(IntPtr charSet, uint codePoint);

    /// <summary>
    /// The pattern keeps its own hold on the set, so the caller still destroys the one it created.
    /// Returns 0 on failure.
    /// </summary>
    [DllImport(Library)]
    public static extern int FcPatternAddCharSet(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, IntPtr charSet);

    [DllImport(Library)]
    public static extern int FcPatternAddString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library)]
    public static extern int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [DllImport(Library)]
    public static extern void FcDefaultSubstitute(IntPtr pattern);

    /// <summary>
    /// Returns a new pattern, to be destroyed separately from the query.
    /// </summary>
    [DllImport(Library)]
    public static extern IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    /// <summary>
    /// The string belongs to the pattern: copy it before destroying the pattern, and don't free it.
    /// </summary>
    [DllImport(Library)]
    public static extern int FcPatternGetString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int index, out IntPtr value);
}
