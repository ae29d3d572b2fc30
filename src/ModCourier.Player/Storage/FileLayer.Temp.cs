using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

// The temporary names whole writes go by, and what killed writes left of them.
public sealed partial class FileLayer
{
    private static string TempName(string name)
    {
        var tag = "." + RandomNumberGenerator.GetHexString(TempTagLength, lowercase: true) + ".tmp";
        var room = MaxNameBytes - tag.Length - 1;
        return "." + (name.Length > room ? name[..room] : name) + tag;
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="name"/> killed midway left beside
    /// it (plain files under a name of that pattern; anything else there is left as it is).
    /// </summary>
    private static void ClearLeftovers(SafeFileHandle folder, string folderPath, string name, string current)
    {
        var prefix = TempName(name)[..^(TempTagLength + ".tmp".Length)];
        try
        {
            foreach (var entry in Directory.EnumerateFiles(folderPath, prefix + "*.tmp"))
            {
                var leftover = Path.GetFileName(entry);
                if (leftover != current && leftover.Length == prefix.Length + TempTagLength + ".tmp".Length && KindIn(folder, leftover) == EntryKind.File)
                {
                    _ = PosixFiles.Remove(folder, leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take room; the write goes on without clearing them.
        }
    }
}
