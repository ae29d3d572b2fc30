using System.Reflection;
using System.Security.Cryptography;
using ModCourier.Player.Scenes;

namespace ModCourier.Player.Recording;

/// <summary>
/// Which build a run was made by: a hash of the code (the ids the compiler gave the player's and the
/// app's assemblies) and of every file of the scene data.
/// </summary>
public static class BuildIdentity
{
    /// <summary>The identity of the build made of <paramref name="build"/>'s scene data, the player and <paramref name="app"/>.</summary>
    public static string Of(BuildSettings build, params Assembly[] app)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(BuildIdentity).Assembly }.Concat(app).Distinct())
        {
            // The compiler's id of the assembly's code: the same however the code was then compiled to machine code.
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        }

        foreach (var file in Directory.EnumerateFiles(build.Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(build.Folder, file).Replace('\\', '/')));
            hash.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }
}
