using System.Text;
using Microsoft.Extensions.Logging;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Android;

/// <summary>
/// The folder picker's own memory of the folder last picked, kept in the picker's file on the
/// phone (not in any app's preferences), so that the next pick opens there. A folder that has gone
/// since is forgotten; a file that cannot be read (over the small-file limit, not a plain file) is
/// moved aside, and one that cannot be read or written is named in the log, never thrown.
/// </summary>
internal sealed class PickerMemory(FileLayer files, string file, ILogger log)
{
    /// <summary>Where the phone keeps it, as a path on the phone.</summary>
    public const string PhonePath = "/data/system/storage-picker/last-folder.txt";

    /// <summary>The folder last picked, if it is still there.</summary>
    public string? LastFolder()
    {
        try
        {
            if (files.ReadSmall(file) is not { } bytes)
            {
                return null;
            }

            var folder = Encoding.UTF8.GetString(bytes).Trim('\n');
            return Path.IsPathFullyQualified(folder) && Directory.Exists(folder) ? folder : null;
        }
        catch (Exception e) when (e is DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("folder picker: the folder last picked could not be read from {File} ({Reason}); {Aside}", file, e.Message, KeepAside());
            return null;
        }
    }

    /// <summary>Keeps <paramref name="folder"/> as the one last picked.</summary>
    public void Remember(string folder)
    {
        try
        {
            files.CreateFolder(Path.GetDirectoryName(file)!);
            files.Write(file, Encoding.UTF8.GetBytes(folder + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("folder picker: the folder picked could not be kept in {File} ({Reason})", file, e.Message);
        }
    }

    private string KeepAside()
    {
        try
        {
            return "kept as " + files.KeepAside(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside: " + e.Message;
        }
    }
}
