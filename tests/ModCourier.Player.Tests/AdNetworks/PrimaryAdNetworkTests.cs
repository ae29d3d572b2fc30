/*
 * Drives the primary ad network on a test phone: start-up, and banners and interstitials from
 * request through loading and showing to closing. A test creates an ad through phone.Ads, calls
 * LoadAd and runs the phone for the latency of that kind; the outcome then shows in the ad's state
 * and in the phone's log. It depends on the unit id, on the Offline, AdFill and Seed options, and
 * on whether the ad was shown or destroyed before. An interstitial's close is reported from a
 * listener thread, start-up on the thread that runs the phone.
 */
using ModCourier.Platform;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Ui;
using ModCourier.Testing;
using static ModCourier.Player.Tests.AdNetworks.AdPhone;

namespace ModCourier.Player.Tests.AdNetworks;

public sealed class PrimaryAdNetworkTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>Unit ids and whether they are of the SDK's form.</summary>
    public static TheoryData<string, bool> UnitIds => new()
    {
        { Unit, true },
        { "ca-app-pub-0000000000000000/0000000000", true },
        { string.Empty, false },
        { "ca-app-pub-123456789012345/1234567890", false },
        { "ca-app-pub-12345678901234567/1234567890", false },
        { "ca-app-pub-1234567890123456/123456789", false },
        { "ca-app-pub-1234567890123456/12345678901", false },
        { "ca-app-pub-1234567890123456-1234567890", false },
        { "CA-APP-PUB-1234567890123456/1234567890", false },
        { " ca-app-pub-1234567890123456/1234567890", false },
        { "ca-app-pub-1234567890123456/1234567890\n", false },
        { "ca-app-pub-123456789012345a/1234567890", false },
        { "ca-app-pub-١٢٣٤٥٦٧٨٩٠١٢٣٤٥٦/1234567890", false },
    };

    /// <summary>Whether the phone is offline, the fill percentage, and why a valid request fails (null: it fills).</summary>
    public static TheoryData<bool, int, string?> Fill => new()
    {
        { false, 100, null },
        { false, 0, "no fill" },
        { true, 100, "network error: no network" },
    };

    /// <summary>
    /// A valid id is ca-app-pub-, 16 digits, a slash and 10 digits, with nothing around it. The
    /// table has ids one digit short and one digit long on either side of the slash, and cases that
    /// loose matching lets through: in a .NET regex a plain $ accepts a trailing newline, and \d
    /// accepts Arabic-Indic digits.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnitIds))]
    public void Only_units_of_the_sdk_form_load_and_others_fail_as_invalid_requests(string unit, bool valid)
    {
        using var phone = Boot(folder);
        var banner = (SimulatedBanner)phone.Ads.CreateBanner(unit, AdSize.SmartBanner, AdPosition.Bottom);
        var ad = phone.Ads.CreateInterstitial(unit);
        banner.LoadAd(new AdRequest());
        ad.LoadAd(new AdRequest());
        // One run serves both ads only while BannerLoadSeconds is no longer than
        // InterstitialLoadSeconds.
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);

        Assert.Equal((valid, valid), (banner.IsLoaded, ad.IsLoaded()));
        var failed = phone.Log.Messages.Count(m => m.Contains(": invalid request: ", StringComparison.Ordinal) && m.EndsWith("is not an ad unit id", StringComparison.Ordinal));
        // An invalid unit gives two failures because the banner and the interstitial each report
        // their own.
        Assert.Equal(valid ? 0 : 2, failed);
    }

    /// <summary>
    /// The offline row has a fill of 100 and must still fail, so the missing network outranks the
    /// percentage.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fill))]
    public void Valid_requests_fill_by_the_fill_percentage_and_never_offline(bool offline, int fill, string? reason)
    {
        using var phone = Boot(folder, o => o with { Offline = offline, AdFill = fill });
        var ad = phone.Ads.CreateInterstitial(Unit);
        ad.LoadAd(new AdRequest());
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);

        Assert.Equal(reason is null, ad.IsLoaded());
        Assert.Contains(reason is null ? $"interstitial loaded: unit {Unit}" : $"interstitial failed: unit {Unit}: {reason}", phone.Log.Messages);
    }

    /// <summary>The fill percentage, and the fewest and most of 2,000 valid requests that may fill.</summary>
    public static TheoryData<int, int, int> FillShares => new()
    {
        { 0, 0, 0 },
        { 1, 10, 30 },
        { 50, 900, 1100 },
        { 100, 2000, 2000 },
    };

    /// <summary>
    /// With independent draws, 50 percent of 2,000 is 1,000 with a standard deviation of about 22,
    /// so 900 to 1,100 allows more than four deviations each way. At 1 percent the mean is 20 and
    /// the deviation about 4.4, so 10 to 30 allows a little over two. The rows for 0 and 100 leave
    /// no room for chance.
    /// </summary>
    [Theory]
    [MemberData(nameof(FillShares))]
    public void The_share_of_requests_that_fill_is_the_fill_percentage(int fill, int fewest, int most)
    {
        using var phone = Boot(folder, o => o with { AdFill = fill });
        var ads = Enumerable.Range(0, 2000).Select(_ => phone.Ads.CreateInterstitial(Unit)).ToList();
        ads.ForEach(a => a.LoadAd(new AdRequest()));
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);

        var filled = ads.Count(a => a.IsLoaded());
        Assert.InRange(filled, fewest, most);
        // Each request has to end in one result, so the ads that did not load must match the
        // logged failures, with none left pending.
        Assert.Equal(2000 - filled, phone.LogCount("interstitial failed:"));
    }

    [Fact]
    public void A_partial_fill_follows_the_seed()
    {
        bool[] Pattern(int seed)
        {
            // Each call gets a device folder of its own, so nothing stored by an earlier phone can
            // influence the pattern and the seed alone differs.
            using var phone = Boot(folder, o => o with { AdFill = 50, Seed = seed, DeviceFolder = folder.File($"device-{Guid.NewGuid():N}") });
            var ads = Enumerable.Range(0, 40).Select(_ => phone.Ads.CreateInterstitial(Unit)).ToList();
            ads.ForEach(a => a.LoadAd(new AdRequest()));
            phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
            // ToArray reads the states now; a lazy sequence would be read only after the phone is
            // disposed on return.
            return ads.Select(a => a.IsLoaded()).ToArray();
        }

        var first = Pattern(7);
        Assert.Equal(first, Pattern(7));
        // Both results must occur, since two patterns of all true or all false would be equal
        // whatever the seed did.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    public static TheoryData<string> Kinds => new() { "banner", "interstitial" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_last_request_of_an_ad_reports_and_none_once_the_ad_is_destroyed(string kind)
    {
        using var phone = Boot(folder);
        var latency = kind == "banner" ? PrimaryAdNetwork.BannerLoadSeconds : PrimaryAdNetwork.InterstitialLoadSeconds;
        var ad = AdOf(phone, kind);
        ad.Load();
        phone.Run(latency / 2);
        // The second request replaces the first. With a latency of L, the first was due at L and
        // the second, made at L/2, is due at 1.5 L, so at L nothing may be reported and at 1.5 L
        // just one load.
        ad.Load();
        phone.Run(latency / 2);
        Assert.False(ad.Loaded());
        Assert.Equal(0, phone.LogCount($"{kind} loaded:"));

        phone.Run(latency / 2);
        Assert.True(ad.Loaded());
        Assert.Equal(1, phone.LogCount($"{kind} loaded:"));

        var gone = AdOf(phone, kind);
        gone.Load();
        gone.Destroy();
        phone.Run(latency);
        // The 1 is the load of the earlier ad; the destroyed ad must add neither a load nor a
        // failure.
        Assert.Equal(1, phone.LogCount($"{kind} loaded:"));
        Assert.Equal(0, phone.LogCount($"{kind} failed:"));
    }

    [Fact]
    public void A_banner_appears_at_the_bottom_after_its_latency_and_destroy_takes_it_away()
    {
        using var phone = Boot(folder);
        var banner = (SimulatedBanner)phone.Ads.CreateBanner(Unit, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        phone.Run(PrimaryAdNetwork.BannerLoadSeconds - TestPhone.FrameSeconds);
        Assert.False(banner.IsVisible);
        // Drawn clears the mark that the picture has changed, so Changed below shows that the
        // frame in which the banner appears asks for a new drawing.
        phone.Player.Picture.Drawn();

        phone.Run(TestPhone.FrameSeconds);
        Assert.True(banner.IsVisible);
        Assert.True(phone.Player.Picture.Changed);
        // The screen is 360 x 640, so a bottom banner 50 high starts at y = 640 - 50 = 590.
        Assert.Equal(new UiRect(0, 590, 360, 50), banner.Rect);
        Assert.False(banner.IsModal);
        Assert.Contains($"banner loaded: unit {Unit}", phone.Log.Messages);

        banner.Destroy();
        Assert.DoesNotContain(banner, phone.Player.Overlays);
        Assert.Equal(0, phone.Ads.LiveBanners);
    }

    [Fact]
    public void A_banner_destroyed_while_loading_never_appears_and_a_top_banner_sits_at_the_top()
    {
        using var phone = Boot(folder);
        var gone = (SimulatedBanner)phone.Ads.CreateBanner(Unit, AdSize.SmartBanner, AdPosition.Bottom);
        var top = (SimulatedBanner)phone.Ads.CreateBanner(Unit, AdSize.SmartBanner, AdPosition.Top);
        gone.LoadAd(new AdRequest());
        top.LoadAd(new AdRequest());
        // Destroy comes while the load is still pending, and the top banner, requested at the same
        // time, proves that the run is long enough for a load to finish.
        gone.Destroy();
        phone.Run(1);

        Assert.False(gone.IsVisible);
        Assert.True(top.IsVisible);
        Assert.Equal(new UiRect(0, 0, 360, 50), top.Rect);
        Assert.Equal([top], phone.Ads.Banners);
    }

    [Fact]
    public void An_interstitial_is_shown_once_over_the_app_and_its_close_comes_from_the_listener_thread()
    {
        using var phone = Boot(folder);
        var ad = (SimulatedInterstitial)phone.Ads.CreateInterstitial(Unit);
        // The event is raised on the listener thread, so the thread id is handed to the test
        // through a task. RunContinuationsAsynchronously keeps code that awaits the task from
        // running on the listener thread inside TrySetResult.
        var closedOn = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        ad.Closed += (sender, _) => closedOn.TrySetResult(sender == ad ? Environment.CurrentManagedThreadId : -1);
        ad.LoadAd(new AdRequest());
        Assert.False(ad.IsLoaded());
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.False(ad.IsLoaded());
        var overlay = Assert.IsType<FullScreenAdOverlay>(phone.Player.Overlays.In(OverlayLayer.FullScreenAd).Last());
        Assert.True(overlay.IsModal);
        var shapes = new List<OverlayShape>();
        overlay.Draw(shapes);
        Assert.Equal(new UiRect(0, 0, 360, 640), shapes[0].Rect);
        Assert.Contains(shapes, s => s.Text == "Test ad");
        Assert.Contains(shapes, s => s.Text == Unit);
        Assert.Contains(shapes, s => s.Rect == FullScreenAdOverlay.CloseRect && s.Text == "X");

        // A tap on the ad away from its X must leave it open.
        phone.Player.Tap(180, 400);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.True(overlay.IsModal);
        phone.TapAdClose();
        Assert.False(overlay.IsVisible);
        Assert.DoesNotContain(overlay, phone.Player.Overlays);
        // The number of frames run does not govern when the other thread gets its turn, so the
        // test waits for the task itself.
        Assert.NotEqual(Environment.CurrentManagedThreadId, phone.RunUntilRealResult(closedOn.Task, "closed"));

        // An interstitial object is good for one showing: a second Show does nothing and a further
        // LoadAd fails, so the next ad needs a new object.
        ad.Show();
        ad.LoadAd(new AdRequest());
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
        Assert.False(ad.IsLoaded());
        Assert.Equal(1, phone.LogCount("interstitial shown:"));
        Assert.Contains($"interstitial failed: unit {Unit}: the ad has already been shown", phone.Log.Messages);
    }

    [Fact]
    public void The_back_key_closes_a_shown_interstitial_and_does_not_reach_the_app()
    {
        using var phone = Boot(folder);
        var ad = phone.Ads.CreateInterstitial(Unit);
        ad.LoadAd(new AdRequest());
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
        ad.Show();

        phone.Back();
        Assert.False(phone.Player.Input.BackKeyDown);
        Assert.False(phone.ModalShown);
        Assert.Contains($"interstitial closed: unit {Unit}", phone.Log.Messages);

        // With no ad left the same key reaches the app, which shows that the first press was taken
        // by the ad and not lost on the way.
        phone.Back();
        Assert.True(phone.Player.Input.BackKeyDown);
    }

    [Fact]
    public void An_interstitial_destroyed_while_shown_stays_up_until_closed()
    {
        using var phone = Boot(folder);
        var ad = phone.Ads.CreateInterstitial(Unit);
        ad.LoadAd(new AdRequest());
        phone.Run(PrimaryAdNetwork.InterstitialLoadSeconds);
        ad.Show();
        // Destroy takes the ad out of the live count at once but leaves its overlay up, so the
        // overlay must still answer the back key after its ad is gone.
        ad.Destroy();

        Assert.Equal(0, phone.Ads.LiveInterstitials);
        Assert.True(phone.ModalShown);
        phone.Back();
        Assert.False(phone.ModalShown);
    }

    /// <summary>
    /// The arguments are AdStartUpFails, Offline and the expected result. Either a set failure or a
    /// missing network makes start-up fail, yet the report still comes once and at the same time as
    /// a success.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Start_up_reports_on_the_main_loop_after_a_short_time(bool fails, bool offline, bool succeeded)
    {
        using var phone = Boot(folder, o => o with { Offline = offline, AdStartUpFails = fails });
        var reports = new List<(AdInitStatus Status, int Thread)>();
        // The callback notes the thread it runs on, so the last assert can tell a call made inside
        // phone.Run from one made on another thread.
        phone.Ads.Initialize(s => reports.Add((s, Environment.CurrentManagedThreadId)));
        phone.Run(PrimaryAdNetwork.StartUpSeconds - TestPhone.FrameSeconds);
        Assert.Empty(reports);

        phone.Run(TestPhone.FrameSeconds);
        var (status, thread) = Assert.Single(reports);
        Assert.Equal(succeeded, status.Succeeded);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void The_listener_thread_stops_with_the_phone()
    {
        // There is no using here because the test disposes the phone itself and then looks at its
        // ad network.
        var phone = Boot(folder);
        Assert.True(phone.Ads.ListenerRunning);
        phone.Dispose();
        Assert.False(phone.Ads.ListenerRunning);
    }

    /// <summary>
    /// The two kinds have no common shape here, as IsLoaded is a property on the banner and a
    /// method on the interstitial, so delegates let one theory cover both. Any kind other than
    /// "banner" gives an interstitial.
    /// </summary>
    private static AdView AdOf(TestPhone phone, string kind)
    {
        if (kind == "banner")
        {
            var banner = (SimulatedBanner)phone.Ads.CreateBanner(Unit, AdSize.SmartBanner, AdPosition.Bottom);
            return new AdView(() => banner.LoadAd(new AdRequest()), () => banner.IsLoaded, banner.Destroy);
        }

        var ad = phone.Ads.CreateInterstitial(Unit);
        return new AdView(() => ad.LoadAd(new AdRequest()), ad.IsLoaded, ad.Destroy);
    }

    /// <summary>
    /// xUnit calls this after the test method has returned and its phone is disposed, so the
    /// phone's device folder is deleted only after use.
    /// </summary>
    public void Dispose() => folder.Dispose();

    /// <summary>A banner or an interstitial, as far as loading goes.</summary>
    private sealed record AdView(Action Load, Func<bool> Loaded, Action Destroy);
}
