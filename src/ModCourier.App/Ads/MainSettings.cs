using System.Text.Json;
using ModCourier.Platform;

namespace ModCourier.App.Ads;

/// <summary>
/// Decides which ad units the app requests: writes the built-in defaults on start, then replaces
/// them with the ones named by the configuration document, if it can be downloaded. The log says
/// in plain words which ids are in force once the download is over.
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
            Platform.App.Log(Store(url, request));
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

    /// <summary>Stores what a finished request's document names; what became of it, for the log.</summary>
    private string Store(string url, IWebRequest request)
    {
        if (request.IsNetworkError || request.IsHttpError)
        {
            return $"ad ids: kept the defaults ({Why(request)})";
        }

        var preferences = Platform.Preferences;
        var stored = new AdIds(preferences.GetString("BannerID"), preferences.GetString("InterstitialID"));
        AdIds ids;
        try
        {
            ids = AdIds.Parse(request.Bytes, stored);
        }
        catch (JsonException)
        {
            return "ad ids: kept the defaults (not a document)";
        }

        preferences.SetString("BannerID", ids.BannerID);
        preferences.SetString("InterstitialID", ids.InterstitialID);
        return (ids.BannerID == stored.BannerID, ids.InterstitialID == stored.InterstitialID) switch
        {
            (false, false) => $"ad ids: from {url}",
            (false, true) => $"ad ids: banner from {url}, interstitial kept at its default",
            (true, false) => $"ad ids: interstitial from {url}, banner kept at its default",
            _ => $"ad ids: kept the defaults (the document at {url} names no new ones)",
        };
    }

    /// <summary>Why a request brought no document: its HTTP status, or what kept it from the network.</summary>
    private static string Why(IWebRequest request) => request switch
    {
        { IsHttpError: true } => request.Error,
        { Error: "" or "no network" } => "no network",
        _ => $"network error: {request.Error}",
    };
}
