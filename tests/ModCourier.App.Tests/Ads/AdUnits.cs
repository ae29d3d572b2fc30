namespace ModCourier.App.Tests.Ads;

/// <summary>The app's built-in ad units and two others for documents to name.</summary>
internal static class AdUnits
{
    public const string DefaultBanner = "ca-app-pub-5182736450918273/4829103756";
    public const string DefaultInterstitial = "ca-app-pub-5182736450918273/9036142875";
    public const string A = "ca-app-pub-1111111111111111/2222222222";
    public const string B = "ca-app-pub-3333333333333333/4444444444";

    public static string Document(string banner, string interstitial) =>
        $$"""{"BannerID": "{{banner}}", "InterstitialID": "{{interstitial}}"}""";
}
