/*
 * Taps the link buttons of scene 1 on a headless phone and checks what reaches the host, the log,
 * the system note and the clipboard. HeadlessHost plays the desktop: it records the URLs it is
 * given, can refuse them through CanOpenUrls, or can hold its reply back through Answer. A link
 * that opens leaves only a log line, while one that fails also gives a note and a copy in the
 * clipboard.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Store;

public sealed class LinkTests
{
    [Theory]
    [InlineData("RateButton", "market://details?id=com.quarrylanternworks.modcourier")]
    [InlineData("PolicyButton", "https://quarrylanternworks.com/modcourier/privacy-policy")]
    [InlineData("MoreAppsButton", "market://search?q=pub:Quarry Lantern Works")]
    public void Each_home_link_opens_its_exact_url_and_touches_no_preference(string button, string url)
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(1);
        // Read before the tap and compared after it, so the test doesn't depend on which value the
        // walk left there.
        var isOpen = phone.Player.Device.Preferences.GetInt("isOpen");

        phone.Tap(button);
        Assert.Equal([url], phone.Host.OpenedUrls);
        Assert.Contains($"open url: {url}", phone.Log.Messages);
        Assert.Equal(isOpen, phone.Player.Device.Preferences.GetInt("isOpen"));
    }

    [Fact]
    public void The_store_page_is_made_from_the_package_name()
    {
        // Only the package name differs from the app's build, so a store address fixed in the code
        // would fail here.
        var build = TestPhone.AppBuildSettings with { PackageId = "x.y" };
        using var phone = new TestPhone(build: build);
        phone.Boot();
        phone.WalkTo(1);
        phone.Tap("RateButton");
        Assert.Equal(["market://details?id=x.y"], phone.Host.OpenedUrls);
    }

    [Fact]
    public void A_url_the_desktop_cannot_open_is_logged_as_not_opened()
    {
        using var phone = new TestPhone(host: new HeadlessHost { CanOpenUrls = false });
        phone.Boot();
        phone.WalkTo(1);
        phone.Tap("MoreAppsButton");
        Assert.Contains("open url: market://search?q=pub:Quarry Lantern Works (not opened: no handler on this desktop)", phone.Log.Messages);
        // A failed link must leave the user on the scene where it was tapped.
        Assert.Equal(1, phone.Player.ActiveScene);
    }

    [Fact]
    public void A_link_nothing_opens_is_named_in_a_note_and_copied_to_the_clipboard()
    {
        using var phone = new TestPhone(host: new HeadlessHost { CanOpenUrls = false });
        phone.Boot();
        phone.WalkTo(1);
        phone.Tap("PolicyButton");
        const string url = "https://quarrylanternworks.com/modcourier/privacy-policy";
        Assert.Equal($"No app here opens {url}. The link was copied to the clipboard.", phone.Player.Device.Notes.Current);
        Assert.Equal(url, phone.Host.Clipboard);
    }

    [Fact]
    public void A_link_that_opens_shows_no_note_and_leaves_the_clipboard_alone()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(1);
        phone.Tap("RateButton");
        Assert.Null(phone.Player.Device.Notes.Current);
        Assert.Null(phone.Host.Clipboard);
        // The log is checked as well, because a note that had come and gone would leave Current
        // null.
        Assert.Equal(0, phone.LogCount("system note:"));
    }

    [Fact]
    public void The_answer_of_a_desktop_that_takes_its_time_is_taken_in_on_the_main_loop_and_only_then_logged()
    {
        // The task stays pending until SetResult, which lets the test look at the phone while the
        // desktop is still thinking.
        var answer = new TaskCompletionSource<string?>();
        using var phone = new TestPhone(host: new HeadlessHost { Answer = _ => answer.Task });
        phone.Boot();
        phone.WalkTo(1);
        phone.Tap("MoreAppsButton");
        phone.Run(1);
        // The app has kept running without the answer, and must not yet claim that the link opened
        // or failed.
        Assert.Equal(0, phone.LogCount("open url:"));
        Assert.Null(phone.Player.Device.Notes.Current);

        answer.SetResult("xdg-open found no program for this kind of link (exit code 3)");
        // The result is set outside the phone's loop, so the loop has to run on until it picks the
        // answer up.
        phone.RunUntilReal(() => phone.LogCount("open url:") == 1, what: "the answer taken in");
        // The desktop's text is passed on word for word as the reason in the log line.
        Assert.Equal(1, phone.LogCount("open url: market://search?q=pub:Quarry Lantern Works (not opened: xdg-open found no program for this kind of link (exit code 3))"));
        Assert.Equal("market://search?q=pub:Quarry Lantern Works", phone.Host.Clipboard);
        Assert.StartsWith("No app here opens market://search", phone.Player.Device.Notes.Current, StringComparison.Ordinal);
    }
}
