using ModCourier.App.Ads;
using ModCourier.App.Flow;
using ModCourier.App.Install;
using ModCourier.App.Store;
using ModCourier.Player.Scenes;

namespace ModCourier.Desktop;

/// <summary>
/// The app's component types, named here so that the published (trimmed) build keeps what scene
/// data reaches of them by reflection. The list names every component type of the app's assembly.
/// </summary>
internal static class AppComponents
{
    /// <summary>A catalog of every component type of the app.</summary>
    public static ComponentCatalog Catalog() => new(new ComponentType[]
    {
        new(typeof(StartPolicy)),
        new(typeof(SceneLoaderScr)),
        new(typeof(ZaderjkaButton)),
        new(typeof(RateApp)),
        new(typeof(OpenPolicy)),
        new(typeof(NextAdmob)),
        new(typeof(MainSettings)),
        new(typeof(BannerAdmob)),
        new(typeof(StartScriptAdmob)),
        new(typeof(ImportMods)),
        new(typeof(InstallHint)),
    });
}
