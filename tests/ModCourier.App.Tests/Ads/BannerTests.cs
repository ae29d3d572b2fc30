/*
 * Checks the banner holder, the object that owns the banner, handles the back key and resets the
 * isOpen preference. Tests boot a simulated phone, walk it to a scene, then press back or request
 * a banner, and read the outcome from the ad network's live banners, the log and the preferences.
 * The holder outlives scene changes, so coming back to home creates a duplicate, and several tests
 * check that it removes itself without side effects. Where a test needs ads, the server's answer
 * decides the units: 404 keeps the built-in ones, a document replaces them.
 */
using ModCourier.App.Ads;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Ui;
using ModCourier.Testing;
using static ModCourier.App.Tests.Ads.AdUnits;

namespace ModCourier.App.Tests.Ads;

public sealed class BannerTests(LocalHttpServer server) : IClassFixture<LocalHttpServer>
{
    /// <summary>The scene the back key is pressed in, the scene that is active afterwards, and whether the app quits.</summary>
    public static TheoryData<int, int, bool> BackKey => new()
    {
        { 0, 0, false },
        { 1, 1, true },
        { 2, 1, false },
        { 3, 2, false },
        { 8, 8, false },
    };

    [Theory]
    [MemberData(nameof(BackKey))]
    public void The_back_key_goes_one_scene_down_quits_at_home_and_does_nothing_on_the_splash_and_the_last_scene(int scene, int after, bool quits)
    {
        using var phone = new TestPhone();
        phone.Boot();
        // Boot already leaves the phone on the splash, scene 0, so the walk is skipped for that
        // row.
        if (scene > 0)
        {
            phone.WalkTo(scene);
        }

        phone.Back();
        // Long enough for the key to be handled, yet far short of the roughly 2.24 seconds after
        // which the splash moves to scene 1 by itself and would spoil the row for scene 0.
        phone.Run(0.1);

        Assert.Equal(after, phone.Player.ActiveScene);
        Assert.Equal(quits, phone.Player.QuitRequested);
    }

    [Fact]
    public void In_a_build_whose_banner_holder_is_in_scene_0_the_back_key_there_does_nothing()
    {
        using var folder = new TempFolder();
        using var phone = new TestPhone(build: AppBuilds.WithScenes(folder, "1-home.json"), deviceFolder: folder.File("device"));
        phone.Boot();
        phone.Run(0.1);
        // Proves that a holder is present, so the key doing nothing below cannot be put down to a
        // missing handler.
        Assert.Contains(phone.Player.Objects, o => o.Find<BannerAdmob>() is not null);

        phone.Back();
        phone.Run(0.1);

        Assert.Equal(0, phone.Player.ActiveScene);
        Assert.False(phone.Player.QuitRequested);
        Assert.DoesNotContain(phone.Log.Messages, m => m.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_home_again_makes_a_second_holder_that_removes_itself_and_requests_no_banner()
    {
        using var phone = TestPhone.Online(server.Serve(404, string.Empty));
        phone.Boot();
        phone.WalkTo(2);
        phone.RunUntil(() => phone.Ads.Banners.Single().IsLoaded, what: "banner loaded");
        var banner = phone.Ads.Banners.Single();

        phone.Back();
        // The scene change takes effect on a tick; the second that follows lets the duplicate
        // holder start and remove itself.
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(1, phone.Player.ActiveScene);
        phone.Run(1);

        Assert.Single(phone.Player.Platform.Scenes.FindAllWithTag("BannerAdmob"));
        Assert.Equal(1, phone.LogCount("banner request:"));
        // The same instance, not just an equal count, shows that the banner was neither destroyed
        // nor replaced on the way home.
        Assert.Same(banner, phone.Ads.Banners.Single());
        Assert.True(banner.IsVisible);
        Assert.DoesNotContain(phone.Log.Messages, m => m.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void IsOpen_reads_0_after_start_and_only_the_first_holder_resets_it()
    {
        using var phone = new TestPhone();
        var preferences = phone.Player.Device.Preferences;
        // Starts from 1 so that the 0 read after home has started can come from nothing but the
        // reset.
        preferences.SetInt("isOpen", 1);
        phone.Boot();
        phone.WalkTo(1);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(0, preferences.GetInt("isOpen"));

        // Set to 1 again so that a second reset, by the holder made on returning home, would show
        // as 0.
        preferences.SetInt("isOpen", 1);
        phone.WalkTo(2);
        phone.Back();
        phone.Run(0.5);
        Assert.Equal(1, phone.Player.ActiveScene);
        Assert.Equal(1, preferences.GetInt("isOpen"));
    }

    [Fact]
    public void The_banner_shows_its_unit_at_the_bottom_over_every_scene()
    {
        using var phone = TestPhone.Online(server.Serve(200, Document(A, B)));
        phone.Boot();
        // The units come from the downloaded document, so the download must finish before home
        // requests the banner. It runs in real time, hence the real-time wait with a frame length
        // of 0.
        phone.RunUntilReal(() => phone.Player.Device.Web.Live == 0, what: "configuration downloaded", frame: 0);
        phone.WalkTo(1);
        var banner = phone.Ads.Banners.Single();
        phone.RunUntil(() => banner.IsVisible, what: "banner shown");

        // The banner spans y 590 to 590 + 50 = 640, the same limits that the drawn shapes are held
        // to below.
        Assert.Equal(new UiRect(0, 590, 360, 50), banner.Rect);
        var shapes = new List<OverlayShape>();
        banner.Draw(shapes);
        Assert.Contains(shapes, s => s.Text == "Test ad");
        Assert.Contains(shapes, s => s.Text == A);
        Assert.All(shapes, s => Assert.True(s.Rect.Y >= 590 && s.Rect.Y + s.Rect.Height <= 640));

        phone.WalkTo(4);
        Assert.Same(banner, phone.Ads.Banners.Single());
        Assert.True(banner.IsVisible);
        Assert.Contains(banner, phone.Player.Overlays);
    }

    [Fact]
    public void Requesting_the_banner_again_destroys_the_earlier_one()
    {
        using var phone = TestPhone.Online(server.Serve(404, string.Empty));
        phone.Boot();
        phone.WalkTo(1);
        phone.RunUntil(() => phone.Ads.Banners.Single().IsVisible, what: "banner shown");
        var first = phone.Ads.Banners.Single();

        phone.Object("BannerHolder").Find<BannerAdmob>()!.RequestBannerAd();
        // Single throws unless exactly one banner is listed, so this wait also fails if the
        // earlier banner is still there beside the new one.
        phone.RunUntil(() => phone.Ads.Banners.Single().IsVisible, what: "second banner shown");

        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(first, phone.Player.Overlays);
        Assert.Equal(1, phone.Ads.LiveBanners);
        Assert.Single(phone.Player.Overlays.OfType<SimulatedBanner>());
        Assert.Equal(DefaultBanner, phone.Ads.Banners.Single().UnitId);
    }
}
