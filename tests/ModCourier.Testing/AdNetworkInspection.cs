using ModCourier.Player.AdNetworks;

namespace ModCourier.Testing;

/// <summary>What a test reads of the simulated primary ad SDK beyond what an app can ask it.</summary>
public static class AdNetworkInspection
{
    extension(PrimaryAdNetwork ads)
    {
        /// <summary>Banner views made and not yet destroyed.</summary>
        public IReadOnlyList<SimulatedBanner> Banners => ads.Banners;

        /// <summary>Interstitials made and not yet destroyed.</summary>
        public IReadOnlyList<SimulatedInterstitial> Interstitials => ads.Interstitials;

        /// <summary>How many banner views are live.</summary>
        public int LiveBanners => ads.Banners.Count;

        /// <summary>How many interstitials are live.</summary>
        public int LiveInterstitials => ads.Interstitials.Count;

        /// <summary>Whether the SDK's listener thread still runs.</summary>
        public bool ListenerRunning => ads.Listener.IsRunning;
    }
}
