using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using ModCourier.Player.Scenes;

namespace ModCourier.Player;

/// <summary>Finds an app's build next to its assembly: its Scenes folder and its component types.</summary>
public static class AppPackage
{
    /// <summary>Loads and checks the build of the app whose components live in <paramref name="app"/>.</summary>
    [RequiresUnreferencedCode("Lists the assembly's types; a trimmed app names its component types instead.")]
    public static BuildSettings Load(Assembly app) => Load(new ComponentCatalog(app));

    /// <summary>Loads and checks the build of the app whose component types <paramref name="catalog"/> holds.</summary>
    public static BuildSettings Load(ComponentCatalog catalog) =>
        SceneLoader.LoadBuild(Path.Combine(AppContext.BaseDirectory, "Scenes"), catalog);
}
