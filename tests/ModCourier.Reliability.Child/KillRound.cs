namespace ModCourier.Reliability.Child;

/// <summary>What the killed app writes, shared with the test that checks it.</summary>
public static class KillRound
{
    /// <summary>The preference integer that counts rounds.</summary>
    public const string RoundKey = "killRound";

    /// <summary>The preference string written after the round, in the same round.</summary>
    public const string NoteKey = "killNote";

    /// <summary>The folder of shared storage the user picks.</summary>
    public const string PickedFolder = "Mods";

    /// <summary>The scene with the install button.</summary>
    public const int InstallScene = 5;

    /// <summary>The mod's file name.</summary>
    public const string ModName = "lantern-pack.modzip";

    /// <summary>The note of a round: long enough that the preference file takes a while to write.</summary>
    public static string Note(int round) => $"round {round} " + new string((char)('a' + (round % 26)), 4096);

    /// <summary>Files under the mod's final name in a folder: "lantern-pack.modzip", "lantern-pack (1).modzip" and so on.</summary>
    public static IEnumerable<string> InstalledCopies(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "lantern-pack*.modzip").Where(f => !Path.GetFileName(f).StartsWith('.')).ToList()
            : [];
}
