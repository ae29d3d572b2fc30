using System.Reflection;
using System.Text.Json.Nodes;
using ModCourier.App.Flow;
using ModCourier.Player.Scenes;

namespace ModCourier.Testing;

/// <summary>Builds of the app's own scene files in another order, for cases that hang on a scene's build index, or with one value changed.</summary>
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

    /// <summary>
    /// The app's own build with <paramref name="value"/> in the scene field <paramref name="field"/>
    /// of every <typeparamref name="T"/> component, changed in memory only: the scene files, and so
    /// the build's identity, stay as they are, as in a build where a constant of its code changed.
    /// </summary>
    public static BuildSettings WithField<T>(string field, object value)
    {
        var info = typeof(T).GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{typeof(T).Name} has no field {field}", nameof(field));
        var build = TestPhone.AppBuildSettings;
        return build with { Scenes = [.. build.Scenes.Select(s => s with { Objects = Changed(s.Objects, info, value) })] };
    }

    private static List<ObjectData> Changed(IReadOnlyList<ObjectData> objects, FieldInfo field, object value) =>
        [.. objects.Select(o => o with
        {
            Components = [.. o.Components.Select(c => c.Type != field.DeclaringType ? c : c with { Fields = [.. c.Fields.Where(f => f.Field.Name != field.Name), new FieldData(field, value, null)] })],
            Children = Changed(o.Children, field, value),
        })];
}
