/*
 * Wraps each scene label at its box's width and reports last lines of a single word and texts too
 * tall for their box.
 */
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.App.Tests;

/// <summary>
/// The app's scene texts, wrapped as the screen wraps them: with the average glyph of the bundled
/// font (about half the text size), and with the player's own measure where no window measures.
/// </summary>
public sealed class SceneTextTests
{
    private const float LineSpacing = 1.2f;

    /// <summary>
    /// The share is a glyph's width as a part of the text size; the wrap must hold for both.
    /// </summary>
    public static TheoryData<float> GlyphShares => new() { 0.50f, PlainTextMeasure.GlyphShare };

    [Theory]
    [MemberData(nameof(GlyphShares))]
    public void No_wrapped_line_of_a_scene_is_left_with_one_word_and_every_text_fits_its_box(float share)
    {
        // Collected rather than asserted one by one, so a failure lists every bad label at once.
        var problems = new List<string>();
        foreach (var (scene, o) in Labels())
        {
            var label = o.Label!;
            var lines = new List<string>();
            foreach (var paragraph in label.Text.Split('\n'))
            {
                var wrapped = new List<string>();
                // Width is estimated by character count: 10 characters at size 40 and share 0.5
                // measure 200. Runes are counted so that a surrogate pair is one glyph.
                TextWrap.Wrap(paragraph, o.Rect.Width, s => s.EnumerateRunes().Count() * label.Size * share, wrapped);
                // A paragraph that fits on one line may be a single word.
                if (wrapped.Count > 1 && !wrapped[^1].Contains(' ', StringComparison.Ordinal))
                {
                    problems.Add($"{scene} '{o.Name}': \"{wrapped[^1]}\" alone on the last line of \"{paragraph}\"");
                }

                lines.AddRange(wrapped);
            }

            // The first line takes the text size, each further one 1.2 times that: 3 lines at size
            // 40 need 40 + 2 × 48 = 136. One unit over is tolerated.
            var height = label.Size + ((lines.Count - 1) * label.Size * LineSpacing);
            if (height > o.Rect.Height + 1)
            {
                problems.Add($"{scene} '{o.Name}': {lines.Count} lines, {height:0} units high in a box of {o.Rect.Height}");
            }
        }

        Assert.Empty(problems);
    }

    private static IEnumerable<(string Scene, ObjectData Object)> Labels()
    {
        static IEnumerable<ObjectData> All(ObjectData o) => o.Children.SelectMany(All).Prepend(o);
        return TestPhone.AppBuildSettings.Scenes
            .SelectMany(s => s.Objects.SelectMany(All).Select(o => (s.File, o)))
            .Where(x => x.o.Label is { Text.Length: > 0 });
    }
}
