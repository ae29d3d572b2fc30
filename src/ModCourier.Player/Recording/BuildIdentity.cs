using System.Reflection;
using System.Security.Cryptography;
using ModCourier.Player.Scenes;

namespace ModCourier.Player.Recording;

/// <summary>
/// Which build a run was made by: a hash of the code (the player's and the app's assemblies, or the
/// one native program they were compiled into) and of every file of the scene data.
/// </summary>
public static class BuildIdentity
{
    /// <summary>The identity of the build made of <paramref name="build"/>'s scene data, the player and <paramref name="app"/>.</summary>
    public static string Of(BuildSettings build, params Assembly[] app)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var code = new[] { typeof(BuildIdentity).Assembly }.Concat(app).Select(a => a.Location).Distinct().ToList();
        if (code.Any(string.IsNullOrEmpty))
        {
            // Compiled ahead of time: the assemblies live only inside the program.
            code = [Environment.ProcessPath ?? string.Empty];
        }

        foreach (var file in code.Where(File.Exists))
        {
            hash.AppendData(File.ReadAllBytes(file));
        }

        foreach (var file in Directory.EnumerateFiles(build.Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(build.Folder, file).Replace('\\', '/')));
            hash.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }
}
