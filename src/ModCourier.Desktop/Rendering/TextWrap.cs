namespace ModCourier.Desktop.Rendering;

/// <summary>Breaks text into lines that fit a width: at line breaks, then between words, then inside a word too long for a line.</summary>
internal static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/> no wider than <paramref name="width"/>.</summary>
    public static void Wrap(string text, float width, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            WrapParagraph(paragraph.TrimEnd('\r'), width, measure, lines);
        }
    }

    private static void WrapParagraph(string text, float width, Func<string, float> measure, List<string> lines)
    {
        if (measure(text) <= width)
        {
            lines.Add(text);
            return;
        }

        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var joined = line.Length == 0 ? word : line + " " + word;
            if (measure(joined) <= width)
            {
                line = joined;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = BreakLongWord(word, width, measure, lines);
        }

        lines.Add(line);
    }

    /// <summary>Adds the full-width pieces of a word and returns what is left of it.</summary>
    private static string BreakLongWord(string word, float width, Func<string, float> measure, List<string> lines)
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
