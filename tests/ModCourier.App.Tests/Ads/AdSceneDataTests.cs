/*
 * Checks the ad wiring in the app's scene data without booting a phone. Each test takes scenes by
 * index from the build settings, flattens their object trees and looks for components, tags or
 * button calls; one reads only a setting.
 */
using ModCourier.App.Ads;
using ModCourier.App.Flow;
using ModCourier.Player.Scenes;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Ads;

public sealed class AdSceneDataTests
{
    [Fact]
    public void The_splash_carries_the_once_per_run_ad_components_on_an_object_kept_across_loads()
    {
        var settings = Objects(0).Single(o => o.Components.Any(c => c.Type == typeof(MainSettings)));
        Assert.Contains(settings.Components, c => c.Type == typeof(StartScriptAdmob));
        Assert.True(settings.KeepAcrossLoads);
    }

    [Fact]
    public void Only_home_carries_the_tagged_banner_holder()
    {
        // Searches scenes 0 to 8, so a second holder in another of them fails the test as surely
        // as a missing one.
        var holders = Enumerable.Range(0, 9).SelectMany(i => Objects(i).Select(o => (Scene: i, Object: o)))
            .Where(x => x.Object.Components.Any(c => c.Type == typeof(BannerAdmob))).ToList();
        var (scene, holder) = Assert.Single(holders);
        Assert.Equal((1, "BannerAdmob"), (scene, holder.Tag));
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(6, 7)]
    [InlineData(7, 8)]
    public void Next_shows_an_interstitial_then_loads_the_next_scene(int scene, int next)
    {
        var calls = Objects(scene).Single(o => o.Name == "NextButton").Button!.OnClick;
        // Checks number and order too: exactly two calls, with the interstitial before the scene
        // load.
        Assert.Collection(
            calls,
            c => Assert.Equal((typeof(NextAdmob), nameof(NextAdmob.ShowInterstitialAd)), (c.Component, c.Method.Name)),
            c => Assert.Equal((typeof(SceneLoaderScr), nameof(SceneLoaderScr.LoadScenen), (int?)next), (c.Component, c.Method.Name, c.Argument)));
    }

    [Fact]
    public void The_configuration_url_is_an_https_build_setting()
    {
        Assert.StartsWith("https://", TestPhone.AppBuildSettings.Settings["configUrl"], StringComparison.Ordinal);
    }

    private static IEnumerable<ObjectData> Objects(int scene) => Flatten(TestPhone.AppBuildSettings.Scenes[scene].Objects);

    /// <summary>
    /// Lists each object before its children, at any depth, so a nested button is found like a
    /// top-level one.
    /// </summary>
    private static IEnumerable<ObjectData> Flatten(IEnumerable<ObjectData> objects) =>
        objects.SelectMany(o => Flatten(o.Children).Prepend(o));
}
