using ModCourier.Testing;
using static ModCourier.Player.Tests.SceneFiles;

namespace ModCourier.Player.Tests;

public sealed class PlayerLogTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void Each_run_starts_a_fresh_log_and_the_last_run_is_kept_beside_it()
    {
        var build = Build(folder, Scene(("A", "", "")));
        var device = folder.File("device");
        var log = Path.Combine(device, "player.log");
        var previous = Path.Combine(device, "player-prev.log");
        foreach (var run in new[] { 1.5, 0.25, 0.75 })
        {
            using var phone = new TestPhone(build: build, deviceFolder: device);
            phone.Boot();
            phone.Run(run);
            phone.Player.Quit();
        }

        var lines = File.ReadAllLines(log);
        Assert.Equal(["0.000 scene 0 loaded", "0.750 quit"], lines);
        Assert.Equal(["0.000 scene 0 loaded", "0.250 quit"], File.ReadAllLines(previous));
        Assert.Equal(previous, PlayerLog.PreviousFile(log));
    }

    [Fact]
    public void A_log_named_through_a_link_is_written_through_it_and_never_renamed()
    {
        var build = Build(folder, Scene(("A", "", "")));
        var target = folder.File("target.log");
        var link = folder.File("through.log");
        File.WriteAllText(target, "kept elsewhere\n");
        File.CreateSymbolicLink(link, target);
        foreach (var run in new[] { 0.5, 0.25 })
        {
            using var phone = new TestPhone(o => o with { LogFile = link }, build: build, deviceFolder: folder.File("device"));
            phone.Boot();
            phone.Run(run);
            phone.Player.Quit();
        }

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.False(File.Exists(PlayerLog.PreviousFile(link)));
        Assert.Equal(["0.000 scene 0 loaded", "0.250 quit"], File.ReadAllLines(target));
    }

    public void Dispose() => folder.Dispose();
}
