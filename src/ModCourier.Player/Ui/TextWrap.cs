namespace ModCourier.Player.Ui;

/// <summary>
/// Breaks text into lines that fit a width: at line breaks, then between words (the blank goes),
/// then after any of the characters the caller names (a path breaks after its '/', which stays on
/// the line), then inside a piece too long for a line.
/// </summary>
public static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/> no wider than <paramref name="width"/>.</summary>
    public static void Wrap(string text, float width, Func<string, float> measure, List<string> lines, string breakAfter = "")
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            WrapParagraph(paragraph.TrimEnd('\r'), width, measure, lines, breakAfter);
        }
    }

    private static void WrapParagraph(string text, float width, Func<string, float> measure, List<string> lines, string breakAfter)
    {
        if (measure(text) <= width)
        {
            lines.Add(text);
            return;
        }

        var line = string.Empty;
        foreach (var (piece, blank) in Pieces(text, breakAfter))
        {
            var joined = line.Length == 0 ? piece : line + (blank ? " " : string.Empty) + piece;
            if (measure(joined) <= width)
            {
                line = joined;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = BreakLongPiece(piece, width, measure, lines);
        }

        lines.Add(line);
    }

    /// <summary>The pieces a line may end after, each with whether a blank stood before it.</summary>
    private static IEnumerable<(string Piece, bool Blank)> Pieces(string text, string breakAfter)
    {
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var start = 0;
            for (var i = 0; i < word.Length; i++)
            {
                if (breakAfter.Contains(word[i], StringComparison.Ordinal) && i + 1 < word.Length)
                {
                    yield return (word[start..(i + 1)], start == 0);
                    start = i + 1;
                }
            }

            yield return (word[start..], start == 0);
        }
    }

    /// <summary>Adds the full-width parts of a piece and returns what is left of it.</summary>
    private static string BreakLongPiece(string word, float width, Func<string, float> measure, List<string> lines)
    {
        while (word.Length > 1 && measure(word) > width)
        {
            var take = word.Length - 1;
            while (take > 1 && measure(word[..take]) > width)
            {
                take--;
            }

            if (char.IsHighSurrogate(word[take - 1]) && take > 1)
            {
                take--;
            }

            lines.Add(word[..take]);
            word = word[take..];
        }

        return word;
    }
}
