using ModCourier.Platform;

namespace ModCourier.App.Store;

/// <summary>The link buttons: the app's store page, the privacy policy, the publisher's other apps.</summary>
public sealed class OpenPolicy : Component
{
    private const string StorePagePrefix = "market://details?id=";
    private const string PublisherSearch = "market://search?q=pub:Quarry Lantern Works";
    private const string PolicySetting = "privacyPolicyUrl";

    /// <summary>Opens the app's own store page.</summary>
    public void AARateApp() => Platform.App.OpenUrl(StorePagePrefix + Platform.App.Identifier);

    /// <summary>Opens the privacy policy.</summary>
    public void AOnClickPolicyButton() => Platform.App.OpenUrl(Platform.App.GetSetting(PolicySetting));

    /// <summary>Opens the store's list of the publisher's apps.</summary>
    public void AAMoreApp() => Platform.App.OpenUrl(PublisherSearch);
}
