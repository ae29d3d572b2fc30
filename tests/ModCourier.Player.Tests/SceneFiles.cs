/*
 * Turns short descriptions of scenes into JSON files on disk and loads them as a build. Scene
 * makes the text of one scene, with a Probe on each object unless its fields are null, and Build
 * writes such texts with a build file that lists them in order, then passes the folder to
 * SceneLoader with the test assembly's Catalog.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace ModCourier.Player.Tests;

/// <summary>Writes small scene files and a build file into a folder and loads them with the test components.</summary>
internal static class SceneFiles
{
    public static readonly ComponentCatalog Catalog = new(typeof(Probe).Assembly);

    public static BuildSettings Build(TempFolder folder, params string[] scenes)
    {
        var dir = Path.Combine(folder.Path, "Scenes");
        Directory.CreateDirectory(dir);
        var names = new JsonArray();
        for (var i = 0; i < scenes.Length; i++)
        {
            // Argument order decides the scene index: the first text becomes scene0.json, the
            // second scene1.json.
            var name = $"scene{i}.json";
            File.WriteAllText(Path.Combine(dir, name), scenes[i]);
            names.Add(name);
        }

        var build = new JsonObject { ["appName"] = "Test", ["packageId"] = "x.y", ["scenes"] = names };
        File.WriteAllText(Path.Combine(dir, SceneLoader.BuildFileName), build.ToJsonString());
        return SceneLoader.LoadBuild(dir, Catalog);
    }

    /// <summary>A scene of objects, each given as (name, probe fields as JSON, extra object members as JSON).</summary>
    public static string Scene(params (string Name, string Fields, string Extra)[] objects)
    {
        var list = new JsonArray();
        foreach (var (name, fields, extra) in objects)
        {
            var o = JsonNode.Parse(extra.Length == 0 ? "{}" : extra)!.AsObject();
            o["name"] = name;
            // Null fields leave the object without a Probe, while an empty text still gives it
            // one, with nothing set but the id.
            if (fields is not null)
            {
                var f = JsonNode.Parse(fields.Length == 0 ? "{}" : fields)!.AsObject();
                // An id in the given fields wins; otherwise the object's name is used.
                f["id"] ??= name;
                o["components"] = new JsonArray(new JsonObject { ["type"] = "Probe", ["fields"] = f });
            }

            list.Add(o);
        }

        return new JsonObject { ["objects"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
