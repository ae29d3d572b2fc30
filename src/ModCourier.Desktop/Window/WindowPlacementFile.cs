using System.Text.Json;
using Microsoft.Extensions.Logging;
using ModCourier.Player.Storage;

namespace ModCourier.Desktop.Window;

/// <summary>
/// Where the window's placement is kept across runs: window.json in the desktop's config folder
/// for the app ($XDG_CONFIG_HOME/ModCourier, else ~/.config/ModCourier). It is replaced whole on
/// every write, the way the phone's preferences are, so a killed app leaves the old placement or
/// the new one; read and written through a file layer over its own folder, so that a planted link,
/// FIFO or outsized file there is refused (moved aside) instead of read.
/// </summary>
internal sealed class WindowPlacementFile(string file, ILogger log)
{
    private readonly FileLayer files = new(Path.GetDirectoryName(Path.GetFullPath(file))!);

    /// <summary>Why nothing is kept, for a user with no config folder; null when the file can be used.</summary>
    private string? unavailable;

    /// <summary>The file in the desktop's config folder.</summary>
    public string File { get; } = file;

    /// <summary>
    /// The file of this user, in the desktop's config folder for the app. A user with no config
    /// folder keeps no placement: the window opens at its default size, and the log says why once.
    /// </summary>
    public static WindowPlacementFile ForUser(ILogger log)
    {
        if (UserFolders.Config(out var why) is { } config)
        {
            return new(Path.Combine(config, "ModCourier", "window.json"), log);
        }

        log.LogWarning("window placement not kept: {Why}", why);
        return new(Path.Combine(Path.GetTempPath(), "window.json"), log) { unavailable = why };
    }

    /// <summary>The placement kept, or null when none is kept or the file cannot be used (which the log says).</summary>
    public WindowPlacement? Read()
    {
        if (unavailable is not null)
        {
            return null;
        }

        if (Directory.Exists(File))
        {
            log.LogWarning("window placement {File} is a folder, not a file; the window opens at its default size", File);
            return null;
        }

        try
        {
            if (files.ReadSmall(File) is not { } bytes)
            {
                return null;
            }

            var placement = JsonSerializer.Deserialize(bytes, WindowPlacementJson.Default.WindowPlacement);
            if (placement is { Width: > 0, Height: > 0 })
            {
                return placement;
            }

            log.LogWarning("window placement {File} holds no usable size; the window opens at its default size", File);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is FileRefusedException or UnauthorizedAccessException)
        {
            log.LogWarning("window placement {File} could not be read ({Reason}); {Aside}, the window opens at its default size", File, e.Message, KeepAside());
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            log.LogWarning("window placement {File} could not be read ({Reason}); the window opens at its default size", File, e.Message);
        }

        return null;
    }

    /// <summary>Keeps the placement; false, with the reason in the log, when it cannot be written.</summary>
    public bool Write(WindowPlacement placement)
    {
        if (unavailable is not null)
        {
            return false;
        }

        if (Directory.Exists(File))
        {
            log.LogWarning("window placement not kept: {File} is a folder, not a file", File);
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(File)!);
            files.Write(File, stream => JsonSerializer.Serialize(stream, placement, WindowPlacementJson.Default.WindowPlacement));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("window placement not kept: {File} cannot be written ({Reason})", File, e.Message);
            return false;
        }
    }

    private string KeepAside()
    {
        try
        {
            return "kept as " + files.KeepAside(File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside (" + e.Message + ")";
        }
    }
}
