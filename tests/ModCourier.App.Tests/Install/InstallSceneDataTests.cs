/*
 * Checks the data that feeds the installer. Bad mod names are written into a small scene and must
 * be refused while it loads, before any install could build a path from them; the app's own
 * install scene must name a mod that is in the package and have its button wired to ImportMods.
 */
using ModCourier.App.Install;
using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

public sealed class InstallSceneDataTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Covers parent steps, subfolders, an absolute path, a drive prefix, a bare ".." and an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../lantern-pack.modzip")]
    [InlineData("Assets/lantern-pack.modzip")]
    [InlineData("/tmp/lantern-pack.modzip")]
    [InlineData("C:lantern-pack.modzip")]
    [InlineData("..")]
    [InlineData("")]
    public void A_mod_name_that_is_not_a_plain_file_name_is_refused_at_load(string name)
    {
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay as they are.
        File.WriteAllText(folder.File("s.json"), $$$"""{"objects":[{"name":"Installer","components":[{"type":"ImportMods","fields":{"_CallMod":"{{{name}}}"}}]}]}""");
        var e = Assert.Throws<SceneDataException>(() => SceneLoader.LoadScene(folder.Path, "s.json", new ComponentCatalog(typeof(ImportMods).Assembly)));
        Assert.Equal($"s.json: object 'Installer': field '_CallMod' of ImportMods must be a plain file name, not '{name}'", e.Message);
    }

    [Fact]
    public void The_install_scene_names_a_mod_that_ships_in_the_package_and_its_button_installs_it()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(5);

        var files = phone.Player.Device.Files;
        // Turns the phone's path for the packaged file into a host path that File.Exists can look
        // up.
        var packaged = phone.Player.Device.Sandbox.LocalFile(files.Join(files.PackagedAssetsPath, InstallApp.ModName));
        Assert.True(File.Exists(packaged), packaged);
        Assert.NotNull(phone.Object("Installer").Find<ImportMods>());
        // One handler only: a second entry would run the install twice on each press.
        var call = Assert.Single(phone.Button("InstallButton").OnClick);
        Assert.Equal(nameof(ImportMods.loadButton), call.Method.Name);
    }

    public void Dispose() => folder.Dispose();
}
