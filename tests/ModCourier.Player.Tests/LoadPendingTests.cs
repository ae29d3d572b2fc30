/*
 * Checks when Player.LoadPending is true: before the first frame, which loads scene 0, and from a
 * LoadScene call until the next Tick, except while a pause is in force.
 */
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class LoadPendingTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void A_scene_load_is_pending_from_its_request_until_the_frame_that_loads_it()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", string.Empty, string.Empty))), deviceFolder: folder.File("device"));
        Assert.True(phone.Player.LoadPending, "the first frame loads scene 0");
        phone.Boot();
        Assert.False(phone.Player.LoadPending);
        phone.Player.LoadScene(0);
        Assert.True(phone.Player.LoadPending);
        // The load is due at the current clock time, not later, so even the 1 ms tick below
        // carries it out.
        Assert.Equal(phone.Player.Clock.Ticks, phone.Player.NextDueTicks);
        phone.Player.Tick(0.001);
        Assert.False(phone.Player.LoadPending);
    }

    [Fact]
    public void While_the_app_is_paused_no_scene_load_is_pending_and_it_is_again_on_resume()
    {
        using var phone = new TestPhone(build: Build(folder, Scene(("A", string.Empty, string.Empty))), deviceFolder: folder.File("device"));
        phone.Boot();
        phone.Player.LoadScene(0);
        var front = phone.Player.Lifecycle.Enter("a test in front");
        // The request is held through the pause, not dropped: it is pending again once the token
        // is given back, with no second LoadScene.
        Assert.False(phone.Player.LoadPending);
        phone.Player.Lifecycle.Leave(front);
        Assert.True(phone.Player.LoadPending);
    }

    public void Dispose() => folder.Dispose();
}
