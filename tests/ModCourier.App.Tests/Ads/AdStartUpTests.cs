/*
 * Boots simulated phones to check how the ads start and that a duplicate ad holder leaves them
 * alone. The first test runs with ad start-up succeeding and failing, and expects the same loaded
 * ads either way; the server's 404 leaves the app on its built-in units. The second writes a
 * one-scene build into a temporary folder, loads that scene twice and compares live ad counts and
 * request log lines.
 */
using ModCourier.App.Ads;
using ModCourier.Player;
using ModCourier.Player.Scenes;
using ModCourier.Testing;
using static ModCourier.App.Tests.Ads.AdUnits;

namespace ModCourier.App.Tests.Ads;

public sealed class AdStartUpTests(LocalHttpServer server) : IClassFixture<LocalHttpServer>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_networks_start_with_the_build_identifiers_and_a_failed_start_up_changes_nothing(bool startUpFails)
    {
        using var phone = TestPhone.Online(server.Serve(404, string.Empty), o => o with { AdStartUpFails = startUpFails });
        phone.Boot();
        Assert.Equal(("3917264", false), (phone.FallbackAds.GameId, phone.FallbackAds.TestMode));

        phone.WalkTo(2);
        phone.RunUntil(() => phone.Ads.Banners.Single().IsVisible && phone.Ads.Interstitials.Single().IsLoaded(), what: "ads loaded");

        Assert.Contains(startUpFails ? "ads start-up failed: no adapter started" : "ads start-up complete: ready", phone.Log.Messages);
        Assert.Equal(DefaultBanner, phone.Player.Device.Preferences.GetString("BannerID"));
        Assert.Equal(1, phone.Player.Device.Preferences.GetInt("isOpen")); // the banner holder reset it; scene 2's rate prompt took it
        Assert.Equal(2, phone.Player.ActiveScene);
        Assert.DoesNotContain(phone.Log.Messages, m => m.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_holder_removed_before_its_start_destroys_no_banner_and_no_interstitial()
    {
        using var folder = new TempFolder();
        var build = HolderBuild(folder);
        using var phone = new TestPhone(o => o with { Offline = false }, build, folder.File("device"));
        phone.Boot();
        Assert.Equal((1, 1), (phone.Ads.LiveBanners, phone.Ads.LiveInterstitials));

        // Scene 0 is the build's sole scene, so loading it again creates a second holder beside
        // the one that survived the first load.
        phone.Player.LoadScene(0);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // Two seconds give a stray request or a late destroy time to show up in the counts below.
        phone.Run(2);

        Assert.Single(phone.Player.Platform.Scenes.FindAllWithTag("BannerAdmob"));
        Assert.Equal((1, 1), (phone.Ads.LiveBanners, phone.Ads.LiveInterstitials));
        // Counts cover the whole log since boot, so 1 means that the second holder requested
        // nothing, even briefly.
        Assert.Equal(1, phone.LogCount("banner request:"));
        Assert.Equal(1, phone.LogCount("interstitial request:"));
        Assert.DoesNotContain(phone.Log.Messages, m => m.StartsWith("error:", StringComparison.Ordinal));
    }

    private static BuildSettings HolderBuild(TempFolder folder)
    {
        var scenes = Path.Combine(folder.Path, "Scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, "0-holder.json"), """
            {"objects": [{"name": "Holder", "tag": "BannerAdmob", "components": [{"type": "BannerAdmob"}, {"type": "NextAdmob"}]}]}
            """);
        File.WriteAllText(Path.Combine(scenes, SceneLoader.BuildFileName), """
            {"appName": "Holder", "packageId": "x.holder", "scenes": ["0-holder.json"]}
            """);
        // The catalog is built from the app's assembly, which is how the type names in the JSON
        // resolve to components.
        return SceneLoader.LoadBuild(scenes, new ComponentCatalog(typeof(BannerAdmob).Assembly));
    }
}
