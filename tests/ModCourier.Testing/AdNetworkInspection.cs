using ModCourier.Player.AdNetworks;

namespace ModCourier.Testing;

/// <summary>What a test reads of the simulated ad networks beyond what an app can ask them.</summary>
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

    extension(FallbackAdNetwork ads)
    {
        /// <summary>The game identifier it was started with, null before start-up.</summary>
        public string? GameId => ads.GameId;

        /// <summary>Whether it was started in test mode.</summary>
        public bool TestMode => ads.TestMode;
    }
}
