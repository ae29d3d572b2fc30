using System.Globalization;
using System.Text;

namespace ModCourier.Player;

/// <summary>
/// Text made safe for one line of the log: control characters (C0, DEL, C1) and the marks that
/// turn or isolate the direction of text are written as \uXXXX, so that text from outside (a
/// downloaded document, a file name, another program's output) can neither forge a line, move
/// the terminal's cursor nor make a line read backwards.
/// </summary>
public static class LogText
{
    private static readonly System.Buffers.SearchValues<char> Unsafe = System.Buffers.SearchValues.Create(Characters());

    /// <summary><paramref name="text"/> with every such character escaped; the same string when there is none.</summary>
    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAny(Unsafe);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        foreach (var c in text.AsSpan(first))
        {
            if (Unsafe.Contains(c))
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }

    private static string Characters()
    {
        var all = new StringBuilder();
        for (var c = '\u0000'; c <= '\u001F'; c++)
        {
            all.Append(c);
        }

        for (var c = '\u007F'; c <= '\u009F'; c++)
        {
            all.Append(c);
        }

        // Letter marks, embeddings and overrides, isolates; and the line and paragraph separators.
        return all.Append("\u061C\u200E\u200F\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069\u2028\u2029").ToString();
    }
}
