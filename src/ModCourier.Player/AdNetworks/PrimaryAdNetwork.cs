using ModCourier.Platform;
using ModCourier.Player.Loop;

namespace ModCourier.Player.AdNetworks;

/// <summary>The simulated primary ad SDK.</summary>
public sealed class PrimaryAdNetwork(AppPlayer player) : IPrimaryAds
{
    /// <inheritdoc />
    public void Initialize(Action<AdInitStatus> onComplete) => player.MainLoop.Post(() => onComplete(new AdInitStatus(true, "ready")));

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => throw new NotSupportedException("no ads yet");

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string unitId) => throw new NotSupportedException("no ads yet");
}
