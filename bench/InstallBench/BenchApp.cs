using System.Text.Json.Nodes;
using ModCourier.App.Install;
using ModCourier.Player;
using ModCourier.Player.Scenes;

namespace InstallBench;

/// <summary>A one-scene app whose installer ships a big packaged file, in a folder of its own.</summary>
internal static class BenchApp
{
    public const string ModName = "bench-pack.modzip";

    /// <summary>Writes the scene and a packaged file of <paramref name="size"/> bytes (in 1 MiB pieces, so the bench itself stays small).</summary>
    public static BuildSettings Make(string folder, long size)
    {
        var scenes = Directory.CreateDirectory(Path.Combine(folder, "Scenes")).FullName;
        var assets = Directory.CreateDirectory(Path.Combine(folder, "Assets")).FullName;
        var piece = new byte[1 << 20];
        var random = new Random(7);
        using (var file = File.Create(Path.Combine(assets, ModName)))
        {
            for (long written = 0; written < size; written += piece.Length)
            {
                random.NextBytes(piece);
                file.Write(piece, 0, (int)Math.Min(piece.Length, size - written));
            }
        }

        var installer = new JsonObject
        {
            ["name"] = "Installer",
            ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(ImportMods), ["fields"] = new JsonObject { ["_CallMod"] = ModName } }),
        };
        File.WriteAllText(Path.Combine(scenes, "0-install.json"), new JsonObject { ["objects"] = new JsonArray(installer) }.ToJsonString());
        var build = new JsonObject { ["appName"] = "Bench", ["packageId"] = "x.bench", ["scenes"] = new JsonArray("0-install.json") };
        File.WriteAllText(Path.Combine(scenes, SceneLoader.BuildFileName), build.ToJsonString());
        return SceneLoader.LoadBuild(scenes, new ComponentCatalog(typeof(ImportMods).Assembly));
    }

    public static string Packaged(string folder) => Path.Combine(folder, "Assets", ModName);
}
