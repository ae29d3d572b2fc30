using System.Globalization;
using System.Text;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// Splits a line into runs that one face draws each. Characters that take no room of their own
/// (joiners, variation selectors, other format and control characters) are left out; a blank
/// goes with the run before it, so that words are not cut into runs at their spaces, except
/// after boxes: a blank is never drawn as a box.
/// </summary>
internal static class TextRuns
{
    /// <summary>The face of characters that no font has: drawn as a box.</summary>
    public const int Box = -1;

    /// <summary>Fills <paramref name="runs"/> with the runs of <paramref name="text"/>; <paramref name="faceOf"/> names the face of a character.</summary>
    public static void Split(string text, Func<int, int> faceOf, List<TextRun> runs)
    {
        runs.Clear();
        var run = new StringBuilder();
        var face = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (TakesNoRoom(rune))
            {
                continue;
            }

            var next = rune.Value == ' ' && run.Length > 0 && face != Box ? face : faceOf(rune.Value);
            if (run.Length > 0 && next != face)
            {
                runs.Add(new TextRun(face, run.ToString()));
                run.Clear();
            }

            face = next;
            run.Append(rune.ToString());
        }

        if (run.Length > 0)
        {
            runs.Add(new TextRun(face, run.ToString()));
        }
    }

    private static bool TakesNoRoom(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
        || (rune.Value >= 0xFE00 && rune.Value <= 0xFE0F);
}
