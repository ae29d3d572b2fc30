using System.Text.Json;

namespace ModCourier.Player.Scenes;

/// <summary>
/// Reads the build file and every scene file it lists, and checks them against the component
/// types, so that a player never starts half-built.
/// </summary>
public static class SceneLoader
{
    /// <summary>The name of the build file in the scene folder.</summary>
    public const string BuildFileName = "build.json";

    /// <summary>Reads and checks the build file and all its scenes.</summary>
    /// <exception cref="SceneDataException">Something in the data is wrong; the message names it.</exception>
    public static BuildSettings LoadBuild(string folder, ComponentCatalog catalog)
    {
        var buildFile = Path.Combine(folder, BuildFileName);
        using var doc = Parse(buildFile);
        var root = new JsonReaderContext(BuildFileName, "build");
        var el = doc.RootElement;
        root.RequireObject(el, "the build file");
        var appName = root.String(el, "appName");
        var packageId = root.String(el, "packageId");
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (el.TryGetProperty("settings", out var s))
        {
            root.RequireObject(s, "'settings'");
            foreach (var p in s.EnumerateObject())
            {
                settings[p.Name] = root.String(s, p.Name);
            }
        }

        if (!el.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new SceneDataException($"{BuildFileName}: 'scenes' must be a list of scene files");
        }

        var scenes = list.EnumerateArray()
            .Select(f => LoadScene(folder, root.StringValue(f, "scenes"), catalog))
            .ToList();
        if (scenes.Count == 0)
        {
            throw new SceneDataException($"{BuildFileName}: 'scenes' lists no scene file");
        }

        return new BuildSettings(appName, packageId, settings, scenes, folder);
    }

    /// <summary>Reads and checks one scene file.</summary>
    public static SceneData LoadScene(string folder, string file, ComponentCatalog catalog)
    {
        using var doc = Parse(Path.Combine(folder, file));
        return new SceneReader(folder, file, catalog).Read(doc.RootElement);
    }

    private static JsonDocument Parse(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException($"{name}: cannot be read: {e.Message}", e);
        }
        catch (JsonException e)
        {
            throw new SceneDataException($"{name}: not valid JSON: {e.Message}", e);
        }
    }
}
