/*
 * Judges what a killed app left on its device folder, using the lines the app printed to know
 * which states are possible. After each kill, Check names the moment the kill hit, compares the
 * stored preferences with the allowed values, and requires installed and staged copies to equal
 * the packaged mod. The preference values found become the starting point for the next check, so
 * one book has to follow one device folder through its kills in order. ToString reports where the
 * kills landed and how many partial files piled up.
 */
using System.Globalization;
using System.Text;
using ModCourier.Player.Storage;
using ModCourier.Reliability.Child;

namespace ModCourier.Reliability.Tests;

/// <summary>
/// Checks the device folder after each kill against what the killed app said it was doing, and
/// counts where the kills landed.
/// </summary>
internal sealed class KillBook
{
    private readonly SortedDictionary<string, int> landed = new(StringComparer.Ordinal);
    /// <summary>
    /// The round and note found by the last check. They can differ, as a kill between the two
    /// writes leaves a new number with an older note; a null note means none was stored yet.
    /// </summary>
    private int round;
    private int? noteRound;
    /// <summary>
    /// Set once a child has said "ready" and never cleared: from then on a missing preference file
    /// is a failure.
    /// </summary>
    private bool written;
    private int temporaries;

    /// <summary>
    /// Call this after the child has been killed, when its output is complete; a missing last line
    /// would make a legitimate state look wrong.
    /// </summary>
    public void Check(int kill, ChildApp child, DeviceLayout layout, byte[] packaged)
    {
        // Lines before "warm" tell of the round on the scratch folder and would be mistaken for
        // writes to this one. Without "warm" the list is empty and the kill counts as "while
        // starting".
        var lines = child.Lines.SkipWhile(l => l != "warm").ToList();
        var where = Where(lines);
        landed[$"API {child.ApiLevel}, {where}"] = landed.GetValueOrDefault($"API {child.ApiLevel}, {where}") + 1;
        var context = $"kill {kill} (API {child.ApiLevel}, {where}; last said: {lines.LastOrDefault() ?? "nothing"})";
        CheckPreferences(layout, lines, context);
        foreach (var copy in KillRound.InstalledCopies(layout.Download).Concat(KillRound.InstalledCopies(Path.Combine(layout.SharedStorage, KillRound.PickedFolder))))
        {
            var bytes = File.ReadAllBytes(copy);
            Assert.True(bytes.AsSpan().SequenceEqual(packaged), $"{context}: {copy} holds {bytes.Length} bytes, not the packaged {packaged.Length}");
        }

        var staging = Path.Combine(layout.PersistentData, KillRound.ModName);
        if (File.Exists(staging))
        {
            var bytes = File.ReadAllBytes(staging);
            Assert.True(bytes.AsSpan().SequenceEqual(packaged), $"{context}: the staging copy holds {bytes.Length} bytes, not the packaged {packaged.Length}");
        }

        var stagingLeftovers = Directory.EnumerateFiles(layout.PersistentData, $".{KillRound.ModName}.*.tmp").Count();
        // Leftovers of earlier kills lie in the same folder, so the limit of one also shows that
        // they do not pile up.
        Assert.True(stagingLeftovers <= 1, $"{context}: {stagingLeftovers} temporary staging copies left beside it");
        // Partial install files are counted but allowed. The highest count is kept, not a sum,
        // since a file that stays would be counted again after each kill.
        temporaries = Math.Max(temporaries, Directory.EnumerateFiles(layout.SharedStorage, ".*.part", SearchOption.AllDirectories).Count());
    }

    public override string ToString()
    {
        var text = new StringBuilder("kills landed:").AppendLine();
        foreach (var (where, n) in landed)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {where}: {n}").AppendLine();
        }

        return text.Append(CultureInfo.InvariantCulture, $"most temporary install files left by kills at one time: {temporaries}").ToString();
    }

    private static string Where(IReadOnlyList<string> lines)
    {
        if (!lines.Contains("ready"))
        {
            return "while starting";
        }

        // There is a last line, as "ready" was found. Both "ready" and "installed N" fall through
        // to "between rounds".
        var last = lines[^1];
        return last.StartsWith("writing", StringComparison.Ordinal) ? "while storing preferences"
            : last.StartsWith("written", StringComparison.Ordinal) ? "while installing"
            : "between rounds";
    }

    private void CheckPreferences(DeviceLayout layout, IReadOnlyList<string> lines, string context)
    {
        var aside = Directory.EnumerateFiles(Path.GetDirectoryName(layout.PreferenceFile)!, "*.unreadable-*").ToList();
        Assert.True(aside.Count == 0, $"{context}: the preference file was found unreadable and moved aside: {string.Join(", ", aside)}");
        written |= lines.Contains("ready");
        if (!File.Exists(layout.PreferenceFile))
        {
            Assert.False(written, $"{context}: the preference file is gone");
            return;
        }

        var data = PreferenceStore.Read(layout.PreferenceFile);
        // A missing number reads as 0 and a missing note as null, which match the starting values
        // of the fields.
        var stored = (Round: data.Ints.GetValueOrDefault(KillRound.RoundKey), Note: NoteRound(data.Strings.GetValueOrDefault(KillRound.NoteKey), context));
        var allowed = Allowed(lines);
        Assert.True(allowed.Contains(stored), $"{context}: stored round {stored.Round} with the note of round {stored.Note}, expected one of {string.Join(", ", allowed)}");
        (round, noteRound) = stored;
    }

    /// <summary>
    /// What the file may hold: as before the kill when nothing was stored; when round N was being
    /// stored, the old values, the new number with the old note, or both new (the number is stored
    /// before the note); the new values once the app said they were stored.
    /// </summary>
    private List<(int Round, int? Note)> Allowed(IReadOnlyList<string> lines)
    {
        var writing = lines.Where(l => l.StartsWith("writing ", StringComparison.Ordinal)).Select(Number).ToList();
        if (writing.Count == 0)
        {
            return [(round, noteRound)];
        }

        var n = writing[^1];
        // In a child's first round the old note is the one found last time; later it is that of
        // the round before. If 4 was stored with note 3 and the child says "writing 5", the file
        // may hold (4, 3), (5, 3) or (5, 5). Had it gone on to "writing 6", the choices would be
        // (5, 5), (6, 5) and (6, 6).
        int? before = writing.Count == 1 ? noteRound : n - 1;
        return lines.Contains($"written {n}") ? [(n, n)] : [(n - 1, before), (n, before), (n, n)];
    }

    /// <summary>The round a stored note belongs to; it must be that round's note whole.</summary>
    private static int? NoteRound(string? note, string context)
    {
        if (note is null)
        {
            return null;
        }

        // The number is the second word: "round 7 hhh..." gives 7. Building note 7 again and
        // comparing all of it catches a text that was cut or mixed.
        var n = int.Parse(note.Split(' ')[1], CultureInfo.InvariantCulture);
        Assert.True(note == KillRound.Note(n), $"{context}: the note of round {n} is not whole");
        return n;
    }

    private static int Number(string line) => int.Parse(line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..], CultureInfo.InvariantCulture);
}
