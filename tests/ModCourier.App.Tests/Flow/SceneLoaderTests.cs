/*
 * Checks the delay between asking for a scene and its load: 0.43 seconds of running time, during
 * which the old scene stays usable. Requests do not cancel one another; they wait side by side
 * until a scene change ends those left over.
 */
using ModCourier.App.Flow;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Flow;

public sealed class SceneLoaderTests
{
    [Fact]
    public void A_press_loads_the_scene_0_43_seconds_later_not_earlier_and_the_scene_keeps_working_meanwhile()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(3);
        var loader = phone.Object("Loader").Find<SceneLoaderScr>()!;

        var pressed = phone.Now;
        loader.LoadScenen(4);
        Assert.Equal(3, phone.Player.ActiveScene);
        phone.Run(0.42);
        Assert.Equal(3, phone.Player.ActiveScene);
        Assert.True(phone.Button("NextButton").Interactable);
        // This second press starts its own wait and does not restart the first, which still loads
        // scene 4 on time.
        phone.Tap("NextButton");
        Assert.Equal(3, phone.Player.ActiveScene);

        phone.RunTo(pressed + 0.43);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal(4, phone.Player.ActiveScene);
    }

    [Fact]
    public void Two_presses_start_two_loads_and_the_scene_change_ends_any_still_waiting()
    {
        using var phone = new TestPhone();
        phone.Boot();
        phone.WalkTo(2);
        var loader = phone.Object("Loader").Find<SceneLoaderScr>()!;
        loader.LoadScenen(4);
        loader.LoadScenen(6);
        phone.Run(0.43);
        phone.Player.Tick(TestPhone.FrameSeconds);
        // Both loads fall due together, and the one asked for last decides the scene.
        Assert.Equal(6, phone.Player.ActiveScene);

        var next = phone.Object("Loader").Find<SceneLoaderScr>()!;
        next.LoadScenen(7);
        phone.Run(0.2);
        // Due at 0.2 + 0.43 = 0.63 seconds, after scene 7 has loaded at 0.43, so the change ends
        // it first.
        next.LoadScenen(2);
        phone.Run(1);
        Assert.Equal(7, phone.Player.ActiveScene);
        // The walk at the start logged scene 2 as well, so only lines from scene 7 onwards count.
        Assert.DoesNotContain("scene 2 loaded", phone.Log.Messages.SkipWhile(m => m != "scene 7 loaded"));
    }
}
