using ModCourier.Platform;
using ModCourier.Player.Loop;

namespace ModCourier.Player.AdNetworks;

/// <summary>The simulated fallback ad network.</summary>
public sealed class FallbackAdNetwork(AppPlayer player) : IFallbackAds
{
    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode) => _ = player;

    /// <inheritdoc />
    public bool IsReady() => false;

    /// <inheritdoc />
    public void Show(string placementId)
    {
    }
}
