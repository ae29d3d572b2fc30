
namespace ModCourier.Player.Storage;

/// <summary>
/// The user's own folders for data and settings, as the freedesktop base-directory rules place
/// them: $XDG_DATA_HOME and $XDG_CONFIG_HOME when they hold an absolute path (a relative one is
/// ignored), else ~/.local/share and ~/.config. Home must be a folder that is there: a missing
/// one would otherwise put the user's files under the current folder, or somewhere made up.
/// </summary>
public static class UserFolders
{
    /// <summary>The folder for the user's data, or null when there is none (<paramref name="why"/> says why).</summary>
    public static string? Data(out string? why) => Base("XDG_DATA_HOME", Path.Combine(".local", "share"), out why);

    /// <summary>The folder for the user's settings, or null when there is none (<paramref name="why"/> says why).</summary>
    public static string? Config(out string? why) => Base("XDG_CONFIG_HOME", ".config", out why);

    private static string? Base(string variable, string underHome, out string? why)
    {
        var set = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set))
        {
            why = null;
            return set;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        why = string.IsNullOrEmpty(home) ? "no home folder is known"
            : !Path.IsPathRooted(home) ? $"the home folder {home} is not an absolute path"
            : !Directory.Exists(home) ? $"the home folder {home} does not exist"
            : null;
        if (why is not null)
        {
            why += $" and {variable} names no absolute folder";
            return null;
        }

        return Path.Combine(home, underHome);
    }
}
