using ModCourier.Player.Ui;

namespace ModCourier.Player.Tests.Ui;

public sealed class TextWrapTests
{
    /// <summary>
    /// At width 150 a line holds 15 characters: the long path is cut into pieces of 15, 15 and 6.
    /// Spaces at a break are dropped, even two in a row, and an empty text still gives one empty
    /// line.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "Start", 100, ["Start"] },
        { "one two three", 80, ["one two", "three"] },
        { "one  two", 40, ["one", "two"] },
        { "first\nsecond line", 200, ["first", "second line"] },
        { "abcdefghij", 40, ["abcd", "efgh", "ij"] },
        { "Load to: /storage/emulated/0/Download/mod.zip", 150, ["Load to:", "/storage/emulat", "ed/0/Download/m", "od.zip"] },
        { string.Empty, 50, [string.Empty] },
    };

    /// <summary>
    /// "Download/mod.zip" has 16 characters, one too many for width 150, so it breaks after the
    /// slash. At width 10 the slash no longer fits beside "a" and gets its own line.
    /// </summary>
    public static TheoryData<string, float, string[]> PathCases => new()
    {
        { "Load to:/storage/emulated/0/Download/mod.zip", 150, ["Load to:/", "storage/", "emulated/0/", "Download/", "mod.zip"] },
        { "Load to:/storage/emulated/0/Download/mod.zip", 250, ["Load to:/storage/", "emulated/0/Download/", "mod.zip"] },
        { "a/b", 20, ["a/", "b"] },
        { "a/b", 10, ["a", "/", "b"] },
        { "/averyveryverylongname/", 100, ["/", "averyveryv", "erylongnam", "e/"] },
        { "folder/ next", 80, ["folder/", "next"] },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void Named_characters_are_break_points_that_stay_on_the_line(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, width, s => s.Length * 10f, lines, breakAfter: "/");
        Assert.Equal(expected, lines);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_breaks_at_words_then_inside_words_too_long_for_a_line(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, width, s => s.Length * 10f, lines);
        Assert.Equal(expected, lines);
    }
}
