using ModCourier.Player;
using ModCourier.Player.Storage;

namespace ModCourier.Desktop;

/// <summary>
/// What the player needs of the desktop before it starts: a device folder it can lay out and
/// write in, and a log file it can write. Each problem is one line that names the value and why.
/// </summary>
internal static class StartChecks
{
    /// <summary>Lays out the device and opens the log once; null when both can be used, else the line that says why not.</summary>
    public static string? Problem(PlayerOptions options, string packageId) =>
        DeviceProblem(options.DeviceFolder, packageId) ?? LogProblem(options);

    private static string? DeviceProblem(string device, string packageId)
    {
        var name = $"--device {device}";
        if (File.Exists(device))
        {
            return $"{name}: is a file, not a folder";
        }

        for (var above = Path.GetDirectoryName(Path.GetFullPath(device)); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return $"{name}: cannot be made: {above} is a file, not a folder";
            }
        }

        try
        {
            _ = new DeviceLayout(device, packageId);
            using var probe = new FileStream(Path.Combine(device, $".write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name}: cannot be written: {Reason(e)}";
        }
    }

    private static string? LogProblem(PlayerOptions options)
    {
        var log = options.LogFile ?? DeviceLayout.DefaultLogFile(options.DeviceFolder);
        var name = options.LogFile is null ? $"player log {log}" : $"--log {log}";
        if (Directory.Exists(log))
        {
            return $"{name}: is a folder, not a file";
        }

        try
        {
            var folder = Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(log))!).FullName;

            // The log nobody named is the player's own: whatever else stands at its name (a FIFO that
            // an open would wait on, a link) is moved aside when the log opens, so only a plain file
            // there is tried.
            if (options.LogFile is null && new FileLayer(folder).KindOf(log) is not (EntryKind.File or EntryKind.None))
            {
                return null;
            }

            using var file = new FileStream(log, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name}: cannot be written: {Reason(e)}";
        }
    }

    /// <summary>The system's reason in plain words, without the path the message repeats.</summary>
    private static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return "permission denied";
        }

        var message = e.Message;
        var path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.');
    }
}
