using ModCourier.Platform;

namespace ModCourier.App.Ads;

/// <summary>
/// The one banner holder of a run: keeps a banner at the bottom of the screen through every scene,
/// handles the back key for all scenes and resets the per-run "isOpen" flag. A second holder,
/// made when its scene is loaded again, removes itself.
/// </summary>
public sealed class BannerAdmob : Component
{
    private const string HolderTag = "BannerAdmob";
    private const int HomeScene = 1;
    private const int FinalScene = 8;

    private IBannerView? admobBanner;

    /// <summary>Requests a banner for the stored "BannerID"; a banner requested earlier is destroyed first.</summary>
    public void RequestBannerAd()
    {
        var unitId = Platform.Preferences.GetString("BannerID");
        admobBanner?.Destroy();
        admobBanner = Platform.Ads.CreateBanner(unitId, AdSize.SmartBanner, AdPosition.Bottom);
        admobBanner.LoadAd(new AdRequest());
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Platform.Scenes.FindAllWithTag(HolderTag).Count >= 2)
        {
            Platform.Scenes.Remove(GameObject);
        }

        Platform.Scenes.KeepAcrossLoads(GameObject);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        RequestBannerAd();
        Platform.Preferences.SetInt("isOpen", 0);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var scene = Platform.Scenes.ActiveBuildIndex;
        var back = Platform.Input.BackKeyDown;
        if (scene == HomeScene)
        {
            if (back)
            {
                Platform.App.Quit();
            }
        }
        else if (back && scene != FinalScene && scene > 0)
        {
            Platform.Scenes.Load(scene - 1);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        admobBanner?.Destroy();
        admobBanner = null;
    }
}
