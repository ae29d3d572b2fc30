using System.Text.RegularExpressions;

namespace ModCourier.Reliability;

/// <summary>The failures that may end a component step; any other exception in the player log is a fault.</summary>
public static class AllowedFailures
{
    /// <summary>On the Download-folder road an earlier install's file is there already.</summary>
    public static readonly AllowedFailure DownloadTargetExists = new(
        "Download target exists",
        "the copy into the Download folder never overwrites: a file from an earlier install stays as it is and the handler ends without its toast",
        new Regex(@"^exception in loadButton of ImportMods on '[^']+' in scene \d+: IOException: The file '.+/Download/[^/]+' already exists\.$", RegexOptions.CultureInvariant));

    /// <summary>The picked folder was removed between the pick and the copy.</summary>
    public static readonly AllowedFailure PickedFolderGone = new(
        "picked folder gone",
        "the folder was removed after it was picked: creating the file in it fails and the handler ends without a toast",
        new Regex(@"^exception in OnFolderPicked of ImportMods on '[^']+' in scene \d+: DirectoryNotFoundException: ", RegexOptions.CultureInvariant));

    /// <summary>The configuration answer was not a configuration document.</summary>
    public static readonly AllowedFailure NotADocument = new(
        "configuration not a document",
        "a body that the JSON reader cannot take ends the download routine before anything is stored; the defaults stay",
        new Regex(@"^exception in routine of MainSettings on '[^']+' in scene \d+: JsonException: ", RegexOptions.CultureInvariant));

    /// <summary>All of them.</summary>
    public static IReadOnlyList<AllowedFailure> All { get; } = [DownloadTargetExists, PickedFolderGone, NotADocument];

    /// <summary>The allowed failure a message is, or null.</summary>
    public static AllowedFailure? Find(string message) => All.FirstOrDefault(a => a.Matches(message));
}
