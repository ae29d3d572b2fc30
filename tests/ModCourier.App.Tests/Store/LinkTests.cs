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
        var isOpen = phone.Player.Device.Preferences.GetInt("isOpen");

        phone.Tap(button);
        Assert.Equal([url], phone.Host.OpenedUrls);
        Assert.Contains($"open url: {url}", phone.Log.Messages);
        Assert.Equal(isOpen, phone.Player.Device.Preferences.GetInt("isOpen"));
    }

    [Fact]
    public void The_store_page_is_made_from_the_package_name()
    {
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
        using var phone = new TestPhone(host: new ModCourier.Player.HeadlessHost { CanOpenUrls = false });
        phone.Boot();
        phone.WalkTo(1);
        phone.Tap("MoreAppsButton");
        Assert.Contains("open url: market://search?q=pub:Quarry Lantern Works (not opened: no handler on this desktop)", phone.Log.Messages);
        Assert.Equal(1, phone.Player.ActiveScene);
    }
}
