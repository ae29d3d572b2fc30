using System.Text.Json.Nodes;
using ModCourier.App.Flow;
using ModCourier.Player.Scenes;

namespace ModCourier.Testing;

/// <summary>Builds of the app's own scene files in another order, for cases that hang on a scene's build index.</summary>
public static class AppBuilds
{
    /// <summary>The app's scenes copied into <paramref name="folder"/>, with a build that lists <paramref name="sceneFiles"/> in that order.</summary>
    public static BuildSettings WithScenes(TempFolder folder, params string[] sceneFiles)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "Scenes");
        var to = Path.Combine(folder.Path, "app", "Scenes");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var buildFile = Path.Combine(to, SceneLoader.BuildFileName);
        var build = JsonNode.Parse(File.ReadAllText(buildFile))!.AsObject();
        build["scenes"] = new JsonArray(sceneFiles.Select(f => (JsonNode)f).ToArray());
        File.WriteAllText(buildFile, build.ToJsonString());
        return SceneLoader.LoadBuild(to, new ComponentCatalog(typeof(StartPolicy).Assembly));
    }
}
