using ModCourier.Platform;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Loop;

/// <summary>
/// The primary ad SDK as one component sees it: its start-up callback comes back to that
/// component, and dies with it; what its interstitials' closed handlers throw on the SDK's thread
/// is logged in its name.
/// </summary>
internal sealed class OwnedPrimaryAds(PrimaryAdNetwork network, ComponentHost owner) : IPrimaryAds
{
    public void Initialize(Action<AdInitStatus> onComplete) => network.Initialize(status => owner.RunCallback(onComplete, () => onComplete(status)));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => network.CreateBanner(unitId, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => network.CreateInterstitial(unitId, owner);
}
