/*
 * Checks how a line of text is divided among fonts and which font supplies a character. The
 * splitting tests use a fixed Face function, so they do not depend on installed fonts; the others
 * load the bundled Roboto files and, through SystemFonts, whatever the machine has.
 */
using ModCourier.Desktop.Rendering;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class TextRunsTests
{
    /// <summary>
    /// Face numbers that only this class's Face function gives out; 0 is the ordinary face and -1
    /// the box for characters without a font.
    /// </summary>
    private const int Cjk = 1;
    private const int Symbols = 2;

    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>
    /// Each expected run is "face:text". A space stays with the run before it, as in "1:中 ", but
    /// takes face 0 at the start of a line or after a box. The joiner, the variation selector and
    /// the control character are dropped, so they split nothing.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "Mods", ["0:Mods"] },
        { "a中b", ["0:a", "1:中", "0:b"] },
        { "中文 模组", ["1:中文 模组"] },
        { "Load 中文", ["0:Load ", "1:中文"] },
        { "中 Ω 中", ["1:中 ", "2:Ω ", "1:中"] },
        { "a\u200Db\uFE0Fc\u0007", ["0:abc"] },
        { "x\U0010FFFDy", ["0:x", "-1:\U0010FFFD", "0:y"] },
        { "\U0010FFFD\U0010FFFD", ["-1:\U0010FFFD\U0010FFFD"] },
        { "\U0010FFFD end", ["-1:\U0010FFFD", "0: end"] },
        { "中\U0010FFFD 文", ["1:中", "-1:\U0010FFFD", "0: ", "1:文"] },
        { " lead", ["0: lead"] },
        { string.Empty, [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_splits_into_runs_of_one_face_each(string line, string[] expected)
    {
        var runs = new List<TextRun>();
        TextRuns.Split(line, Face, runs);
        Assert.Equal(expected, runs.Select(r => $"{r.Face}:{r.Text}"));
    }

    /// <summary>
    /// The parameter is an int because 0x1F600 does not fit in one char; the char values are
    /// widened to it.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('…', true)]
    [InlineData('›', true)]
    [InlineData('中', false)]
    [InlineData(0x1F600, false)]
    public void The_bundled_font_knows_which_characters_it_has(int codePoint, bool has)
    {
        var roboto = FontFile.TryLoad(Path.Combine(Fonts, "Roboto-Regular.ttf"))!;
        Assert.True(roboto.HasOutlines);
        Assert.Equal(has, roboto.Has(codePoint));
    }

    [Fact]
    public void Characters_the_bundled_font_lacks_come_from_a_system_font_that_has_them_else_a_box()
    {
        using var faces = new FontFaces(Path.Combine(Fonts, "Roboto-Regular.ttf"), Path.Combine(Fonts, "Roboto-Medium.ttf"), new GlyphSet(), new SystemFonts());
        Assert.Equal(0, faces.FaceOf('A'));
        Assert.Equal(0, faces.FaceOf(' '));

        var cjk = faces.FaceOf('中');
        Assert.True(cjk > 0, "a system font draws CJK characters (.ci/run installs fonts-droid-fallback)");
        Assert.True(faces.File(cjk, strong: false).Has('中'));
        Assert.Equal(cjk, faces.FaceOf('文'));

        // U+10FFFD is a private-use code point, so no ordinary font is expected to draw it.
        Assert.Equal(TextRuns.Box, faces.FaceOf(0x10FFFD));
        var emoji = faces.FaceOf(0x1F600);
        // Either result is accepted, because it depends on the fonts installed.
        Assert.True(emoji == TextRuns.Box || faces.File(emoji, strong: false).Has(0x1F600), "an emoji is a box unless a font with its outline is installed");
    }

    [Fact]
    public void The_bundled_font_is_built_only_with_characters_it_has()
    {
        var glyphs = new GlyphSet();
        glyphs.AddTexts(TestPhone.AppBuildSettings);
        // Asks for characters that Roboto lacks along with some it has: 中 must be left out, while
        // p shows that the rest of the text was still built.
        glyphs.Add("中文 plain");
        using var faces = new FontFaces(Path.Combine(Fonts, "Roboto-Regular.ttf"), Path.Combine(Fonts, "Roboto-Medium.ttf"), glyphs, new SystemFonts());
        Assert.DoesNotContain('中', faces.Regular.Glyphs.CodePoints);
        Assert.Contains('p', faces.Regular.Glyphs.CodePoints);
    }

    private static int Face(int codePoint) => codePoint switch
    {
        >= 0x4E00 and <= 0x9FFF => Cjk,
        0x3A9 => Symbols,
        0x10FFFD => TextRuns.Box,
        _ => 0,
    };
}
