/*
 * Makes a probe throw in one kind of step at a time and checks that the failure is logged with its
 * place while the other object's frames go on.
 */
using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class FailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries of an earlier case would otherwise be
    /// counted here.
    /// </summary>
    public FailureTests() => Probe.Journal.Clear();

    [Theory]
    [InlineData("create", "creation step")]
    [InlineData("start", "start step")]
    [InlineData("frame", "per-frame step")]
    [InlineData("routine", "routine")]
    [InlineData("later", "Later")]
    [InlineData("posted", "posted work")]
    public void An_exception_ends_only_its_step_and_is_logged_with_component_object_and_scene(string step, string logged)
    {
        // One set of fields serves every case: the delays of 0.1 and 0.2 both fall due within the
        // one second run below.
        var scene = Scene(("Bad", $$"""{"throwIn":"{{step}}","routineWait":0.1,"invoke":"Later","delay":0.2,"postFromThread":true}""", ""), ("Good", "", ""));
        using var phone = new TestPhone(build: Build(folder, scene), deviceFolder: folder.File("device"));
        phone.Boot();
        phone.Run(1);

        Assert.Contains(phone.Log.Messages, m => m == $"error: exception in {logged} of Probe on 'Bad' in scene 0: InvalidOperationException: Bad fails in {step}");
        Assert.True(Probe.Journal.Count(e => e == "Good: frame") > 30, "the loop keeps running");
        if (step == "routine")
        {
            Assert.DoesNotContain("Bad: routine ends", Probe.Journal);
        }
    }

    public void Dispose() => folder.Dispose();
}
