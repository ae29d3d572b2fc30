using System.Reflection;
using ModCourier.Player.Scenes;

namespace ModCourier.Player;

/// <summary>Finds an app's build next to its assembly: its Scenes folder and its component types.</summary>
public static class AppPackage
{
    /// <summary>Loads and checks the build of the app whose components live in <paramref name="app"/>.</summary>
    public static BuildSettings Load(Assembly app) =>
        SceneLoader.LoadBuild(Path.Combine(AppContext.BaseDirectory, "Scenes"), new ComponentCatalog(app));
}
