using System.Text;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop.Rendering;

/// <summary>
/// The code points fonts are built with: printable Latin-1, common typographic punctuation, every
/// character of the app's scene texts, and any character met in a text drawn later (which bumps
/// <see cref="Version"/> so fonts are built again with it).
/// </summary>
internal sealed class GlyphSet
{
    private const string Punctuation = "\u2013\u2014\u2018\u2019\u201A\u201C\u201D\u201E\u2022\u2026\u2039\u203A\u20AC\u2122\u2190\u2192";
    private readonly SortedSet<int> codePoints = [];
    private int[]? array;

    /// <summary>The base set.</summary>
    public GlyphSet()
        : this(true)
    {
    }

    private GlyphSet(bool withBase)
    {
        if (withBase)
        {
            AddRange(0x20, 0x7E);
            AddRange(0xA0, 0xFF);
            Add(Punctuation);
        }

        Version = 0;
    }

    /// <summary>Counts growth of the set.</summary>
    public int Version { get; private set; }

    /// <summary>The code points in ascending order; the same array until the set grows.</summary>
    public int[] CodePoints => array ??= [.. codePoints];

    /// <summary>Adds every text of the build's scenes: labels, buttons and string fields.</summary>
    public void AddTexts(BuildSettings build)
    {
        foreach (var scene in build.Scenes)
        {
            foreach (var o in scene.Objects)
            {
                AddTexts(o);
            }
        }
    }

    /// <summary>Adds the characters of a text; true when any was new.</summary>
    public bool Add(string text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && !Rune.IsControl(rune) && codePoints.Add(rune.Value))
            {
                grew = true;
            }
        }

        if (grew)
        {
            array = null;
            Version++;
        }

        return grew;
    }

    /// <summary>A set with no characters yet, for a font that draws only what others lack.</summary>
    public static GlyphSet Empty() => new(false);

    /// <summary>Adds one character; true when it was new.</summary>
    public bool Add(int codePoint)
    {
        if (!codePoints.Add(codePoint))
        {
            return false;
        }

        array = null;
        Version++;
        return true;
    }

    /// <summary>Takes out the characters <paramref name="drop"/> names.</summary>
    public void RemoveWhere(Predicate<int> drop)
    {
        if (codePoints.RemoveWhere(drop) > 0)
        {
            array = null;
            Version++;
        }
    }

    /// <summary>Whether the set holds the code point.</summary>
    public bool Contains(int codePoint) => codePoints.Contains(codePoint);

    private void AddTexts(ObjectData o)
    {
        Add(o.Label?.Text ?? string.Empty);
        Add(o.Button?.Text ?? string.Empty);
        foreach (var field in o.Components.SelectMany(c => c.Fields))
        {
            if (field.Value is string s)
            {
                Add(s);
            }
        }

        foreach (var child in o.Children)
        {
            AddTexts(child);
        }
    }

    private void AddRange(int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            codePoints.Add(c);
        }
    }
}
