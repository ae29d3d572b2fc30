/*
 * Sets up a phone with an install button for the install tests and gives them the paths, logs and
 * toasts they check. By default the constructor writes a small scene and build file to a temporary
 * folder, loads them and boots a phone on them; with realApp it boots the app's own scenes and
 * walks to scene 5. Tests then press with Install, answer the Chooser where the API level calls
 * for one, and read the results as host files through Layout. The phone's storage lies in the same
 * temporary folder, so it lives only as long as this object.
 */
using System.Text.Json.Nodes;
using ModCourier.App.Install;
using ModCourier.Player;
using ModCourier.Player.Scenes;
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>
/// A one-scene app with an installer and its button, whose packaged-assets folder a test fills,
/// on a phone of its own; or the real app walked to its install scene.
/// </summary>
internal sealed class InstallApp : IDisposable
{
    public const string ModName = "lantern-pack.modzip";

    private readonly TempFolder folder = new();

    /// <summary>
    /// With realApp the modName and fillAssets arguments go unused, because no build is written.
    /// Both callbacks run before the phone exists: fillAssets gets the packaged-assets folder,
    /// plantInDevice the folder the phone will keep its storage in.
    /// </summary>
    public InstallApp(int apiLevel, string modName = ModName, Action<string>? fillAssets = null, bool realApp = false, string deviceFolder = "device", Action<string>? plantInDevice = null)
    {
        Chooser = new ScriptedFolderChooser();
        var host = new HeadlessHost { FolderChooser = Chooser };
        BuildSettings? build = null;
        if (!realApp)
        {
            // Made beside Scenes even when fillAssets is null, so a test can have a package with
            // no mod in it.
            var assets = Directory.CreateDirectory(Path.Combine(folder.Path, "app", "Assets")).FullName;
            fillAssets?.Invoke(assets);
            build = Build(Path.Combine(folder.Path, "app", "Scenes"), modName);
        }

        // Has to come before the TestPhone is built on this folder, so that the phone finds the
        // planted files at boot.
        plantInDevice?.Invoke(folder.File(deviceFolder));
        Phone = new TestPhone(o => o with { ApiLevel = apiLevel }, build, folder.File(deviceFolder), host);
        Phone.Boot();
        if (realApp)
        {
            Phone.WalkTo(5);
            Phone.Run(1.5 + TestPhone.FrameSeconds);
        }
    }

    public TestPhone Phone { get; }

    public ScriptedFolderChooser Chooser { get; }

    public DeviceLayout Layout => Phone.Player.Device.Layout;

    /// <summary>
    /// Staging and InDownload are built on the ModName constant, not on the constructor's modName,
    /// so they do not follow a test that passes another name.
    /// </summary>
    public string Staging => Path.Combine(Layout.PersistentData, ModName);

    public string InDownload => Path.Combine(Layout.Download, ModName);

    /// <summary>The mod as the app ships it.</summary>
    public static byte[] PackagedMod => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", ModName));

    public void Install() => Phone.Tap("InstallButton");

    /// <summary>A folder of shared storage, made if need be.</summary>
    public string SharedFolder(string relative) => Directory.CreateDirectory(Path.Combine(Layout.SharedStorage, relative)).FullName;

    /// <summary>Runs until a toast is on screen and gives its text.</summary>
    public string WaitForToast()
    {
        // A toast that is already up ends the wait at once. To wait for a later toast, compare the
        // count of Phone.Toasts() instead.
        Phone.RunUntilReal(() => Phone.Player.Device.Toasts.Current is not null, what: "a toast");
        return Phone.Player.Device.Toasts.Current!;
    }

    /// <summary>Every file of shared storage outside the app's own data folder, relative to shared storage.</summary>
    public List<string> SharedFiles() =>
        Directory.EnumerateFiles(Layout.SharedStorage, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Layout.SharedStorage, f))
            .Where(f => !f.StartsWith("Android/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Reads the whole log since boot, so the count only grows; a test with several installs sees
    /// the errors of all of them.
    /// </summary>
    public List<string> Errors() => Phone.Log.Messages.Where(m => m.StartsWith("error:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The phone goes first, because its storage lies in the folder deleted next.
    /// </summary>
    public void Dispose()
    {
        Phone.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Writes the scene and the build file as JSON and reads them back through SceneLoader, so the
    /// test scene passes the same loading checks as any other. The button reaches ImportMods by two
    /// strings, the object name "Installer" and the handler "loadButton"; renaming either side
    /// breaks the link.
    /// </summary>
    private static BuildSettings Build(string dir, string modName)
    {
        Directory.CreateDirectory(dir);
        var scene = new JsonObject
        {
            ["objects"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Installer",
                    ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(ImportMods), ["fields"] = new JsonObject { ["_CallMod"] = modName } }),
                },
                new JsonObject
                {
                    ["name"] = "InstallButton",
                    ["rect"] = new JsonArray(60, 400, 240, 56),
                    ["button"] = new JsonObject { ["text"] = "Install", ["onClick"] = new JsonArray(new JsonObject { ["target"] = "Installer", ["handler"] = "loadButton" }) },
                }),
        };
        File.WriteAllText(Path.Combine(dir, "0-install.json"), scene.ToJsonString());
        var build = new JsonObject { ["appName"] = "Install", ["packageId"] = "x.y", ["scenes"] = new JsonArray("0-install.json") };
        File.WriteAllText(Path.Combine(dir, SceneLoader.BuildFileName), build.ToJsonString());
        // The catalog comes from the assembly of ImportMods, where the type name written in the
        // scene is looked up.
        return SceneLoader.LoadBuild(dir, new ComponentCatalog(typeof(ImportMods).Assembly));
    }
}
