using ModCourier.Platform;

namespace ModCourier.App.Ads;

/// <summary>
/// Decides which ad units the app requests: writes the built-in defaults on start, then replaces
/// them with the ones named by the configuration document, if it can be downloaded.
/// </summary>
public sealed class MainSettings : Component
{
    private const string DefaultBannerId = "ca-app-pub-5182736450918273/4829103756";
    private const string DefaultInterstitialId = "ca-app-pub-5182736450918273/9036142875";
    private const string ConfigUrlSetting = "configUrl";

    /// <summary>Downloads the document at <paramref name="url"/> and stores the ad units it names.</summary>
    /// <remarks>The request is released however the routine ends, a document that cannot be read included.</remarks>
    public IEnumerator<Wait> FetchAdIds(string url)
    {
        var request = Platform.Web.Get(url);
        try
        {
            yield return Wait.Until(request.Send());
            if (!request.IsNetworkError && !request.IsHttpError)
            {
                var preferences = Platform.Preferences;
                var stored = new AdIds(preferences.GetString("BannerID"), preferences.GetString("InterstitialID"));
                var ids = AdIds.Parse(request.Bytes, stored);
                preferences.SetString("BannerID", ids.BannerID);
                preferences.SetString("InterstitialID", ids.InterstitialID);
            }
        }
        finally
        {
            request.Release();
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Platform.Preferences.SetString("BannerID", DefaultBannerId);
        Platform.Preferences.SetString("InterstitialID", DefaultInterstitialId);
        StopAllRoutines();
        StartRoutine(FetchAdIds(Platform.App.GetSetting(ConfigUrlSetting)));
    }
}
