/*
 * Follows the rating window of scene 2 through time, scene changes and a restart. It is due 1.5
 * seconds after the scene starts, and only for the first visit of a run, whether or not that visit
 * lasted long enough to show it. The tests drive the phone's own clock, and read the isOpen
 * preference beside the window's visibility.
 */
using ModCourier.Testing;

namespace ModCourier.App.Tests.Store;

public sealed class RateAppTests
{
    private const string StorePage = "market://details?id=com.quarrylanternworks.modcourier";

    [Fact]
    public void The_window_shows_1_5_seconds_after_the_first_rating_scene_starts_and_not_before()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(2);
        var started = phone.Now;

        // Looks just before and exactly at the due time, so a delay that is too short or too long
        // fails.
        phone.RunTo(started + 1.49);
        Assert.False(Window(phone).Visible);
        phone.RunTo(started + 1.5);
        Assert.True(Window(phone).Visible);
        Assert.Equal(1, phone.Player.Device.Preferences.GetInt("isOpen"));
    }

    [Fact]
    public void Re_entering_the_scene_in_the_same_run_shows_no_window()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(2);
        phone.Run(2);
        phone.Tap("RateNoButton");
        phone.WalkTo(3);
        phone.Back();
        phone.RunUntil(() => phone.Player.ActiveScene == 2);
        // Twice the delay, so a window started again by the second visit would be up by now.
        phone.Run(3);
        Assert.False(Window(phone).Visible);
    }

    [Fact]
    public void Leaving_within_1_5_seconds_means_no_later_scene_of_the_run_shows_it()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(3);
        // The walk passed through scene 2, and isOpen is 1 although the window has not been shown.
        Assert.Equal(1, phone.Player.Device.Preferences.GetInt("isOpen"));
        phone.Back();
        phone.RunUntil(() => phone.Player.ActiveScene == 2);
        phone.Run(3);
        Assert.False(Window(phone).Visible);
    }

    [Theory]
    [InlineData("RateYesButton", new[] { StorePage })]
    [InlineData("RateNoButton", new string[0])]
    public void Yes_opens_the_store_page_and_closes_no_only_closes(string answer, string[] opened)
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(2);
        phone.Run(1.5);
        Assert.True(Window(phone).Visible);

        phone.Tap(answer);
        Assert.False(Window(phone).Visible);
        Assert.Equal(opened, phone.Host.OpenedUrls);
        Assert.Equal(1, phone.Player.Device.Preferences.GetInt("isOpen"));
        Assert.Equal(2, phone.Player.ActiveScene);
    }

    [Fact]
    public void A_new_run_on_the_same_phone_asks_again()
    {
        // Owned by the test rather than by a phone, so what the first run stored is still there
        // for the second.
        using var folder = new TempFolder();
        // The first phone is disposed before the second starts, as the two share one device
        // folder.
        using (var first = new TestPhone(deviceFolder: folder.Path))
        {
            first.Boot();
            first.WalkTo(2);
            first.Run(2);
            first.Tap("RateNoButton");
        }

        using var second = new TestPhone(deviceFolder: folder.Path);
        second.Boot();
        second.WalkTo(2);
        second.Run(1.5);
        Assert.True(Window(second).Visible);
    }

    /// <summary>
    /// Looked up anew on each call, so a test that re-enters the scene doesn't hold on to an
    /// earlier object.
    /// </summary>
    private static Player.Loop.GameObject Window(TestPhone phone) => phone.Object("RateWindow");
}
