/*
 * Checks the app's built scenes as a set: their number and file order, that each can be walked to
 * without an error in the log, and that their labels and panels keep to the PhoneLook colours.
 */
using ModCourier.Player.Scenes;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.App.Tests;

public sealed class SceneFilesTests
{
    [Fact]
    public void Every_scene_of_the_app_loads_and_the_build_has_nine_in_order()
    {
        var build = TestPhone.AppBuildSettings;
        Assert.Equal(9, build.Scenes.Count);
        Assert.Equal("ModCourier", build.AppName);
        // The number in a file's name must equal its place in the build: the first starts with
        // "0-", the ninth with "8-".
        Assert.All(build.Scenes.Select((s, i) => (s, i)), x => Assert.StartsWith($"{x.i}-", x.s.File, StringComparison.Ordinal));
    }

    [Fact]
    public void Walking_every_scene_builds_each_one()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(8);
        Assert.Equal(8, phone.Player.ActiveScene);
        Assert.DoesNotContain(phone.Log.Messages, m => m.StartsWith("error:", StringComparison.Ordinal));
        phone.Tap("HomeButton");
        phone.RunUntil(() => phone.Player.ActiveScene == 1, 2);
    }

    [Fact]
    public void The_scenes_are_drawn_in_the_phones_palette()
    {
        // Flattens an object and its descendants at any depth, parent first.
        static IEnumerable<ObjectData> All(ObjectData o) => o.Children.SelectMany(All).Prepend(o);
        var colors = TestPhone.AppBuildSettings.Scenes.SelectMany(s => s.Objects).SelectMany(All)
            .SelectMany(o => new[] { o.Label?.Color, o.Panel?.Color })
            .OfType<UiColor>()
            .Where(c => c.A != 0)
            .Distinct()
            .ToList();
        // Assert.All passes on an empty list, so this keeps the palette check from passing on
        // nothing.
        Assert.NotEmpty(colors);
        UiColor[] palette = [PhoneLook.Background, PhoneLook.Surface, PhoneLook.Ink, PhoneLook.MutedInk, PhoneLook.Scrim];
        Assert.All(colors, c => Assert.Contains(c, palette));
        Assert.Equal(PhoneLook.Frame, TestPhone.AppBuildSettings.Scenes[1].Objects[0].Rect);
    }
}
