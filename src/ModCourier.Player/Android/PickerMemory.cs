using System.Text;
using Microsoft.Extensions.Logging;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Android;

/// <summary>
/// The folder picker's own memory of the folder last picked, kept in the picker's file on the
/// phone (not in any app's preferences), so that the next pick opens there. A folder that has gone
/// since is forgotten; a file that cannot be read or written is named in the log, never thrown.
/// </summary>
internal sealed class PickerMemory(string file, ILogger log)
{
    /// <summary>Where the phone keeps it, as a path on the phone.</summary>
    public const string PhonePath = "/data/system/storage-picker/last-folder.txt";

    /// <summary>The folder last picked, if it is still there.</summary>
    public string? LastFolder()
    {
        try
        {
            var folder = File.ReadAllText(file, Encoding.UTF8).Trim('\n');
            return Path.IsPathFullyQualified(folder) && Directory.Exists(folder) ? folder : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("folder picker: the folder last picked could not be read from {File} ({Reason})", file, e.Message);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="folder"/> as the one last picked.</summary>
    public void Remember(string folder)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.Write(file, stream => stream.Write(Encoding.UTF8.GetBytes(folder + "\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("folder picker: the folder picked could not be kept in {File} ({Reason})", file, e.Message);
        }
    }
}
