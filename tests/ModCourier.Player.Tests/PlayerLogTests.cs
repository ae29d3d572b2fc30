/*
 * Checks where the player writes its log and what becomes of an entry already there. The tests run
 * a player, quit it and read the log back; the time in the quit line tells one run from another. A
 * log in the device folder is kept as the previous one or moved aside, while a link named through
 * the LogFile option is written through to its target.
 */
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
        // The phone is disposed at the end of each pass, before the next run opens the folder. The
        // last run (0.75) ends up in player.log and the one before it (0.25) in player-prev.log;
        // the 1.5 run is gone.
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
        // The second run replaces both the text that was there at first and what the 0.5 run
        // wrote.
        Assert.Equal(["0.000 scene 0 loaded", "0.250 quit"], File.ReadAllLines(target));
    }

    /// <summary>What is planted at the device folder's own log, and the warning its run starts with (null: none).</summary>
    [Theory]
    [InlineData("a link to a file outside", "was a link, not a file; kept as")]
    [InlineData("a FIFO", "was a FIFO, not a file; kept as")]
    [InlineData("a folder", "was a folder, not a file; kept as")]
    [InlineData("a hard link to a file outside", null)]
    public void An_entry_planted_at_the_device_folders_log_is_moved_aside_and_nothing_is_written_through_it(string planted, string? warning)
    {
        var build = Build(folder, Scene(("A", "", "")));
        var device = Directory.CreateDirectory(folder.File("device")).FullName;
        var log = Path.Combine(device, "player.log");
        var outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        var secret = Path.Combine(outside, "secret.log");
        File.WriteAllText(secret, "not the player's\n");
        switch (planted)
        {
            case "a link to a file outside":
                File.CreateSymbolicLink(log, secret);
                break;
            case "a FIFO":
                Plant.Fifo(log);
                break;
            case "a folder":
                Directory.CreateDirectory(log);
                break;
            default:
                // A hard link is a plain file under a second name, so unlike the other entries it
                // brings no warning, but writing to it in place would change secret.log.
                Plant.HardLink(secret, log);
                break;
        }

        // Taken after the planting, so that a difference found at the end comes from the run.
        var before = Plant.Snapshot(outside);
        using (var phone = new TestPhone(build: build, deviceFolder: device))
        {
            phone.Boot();
            phone.Run(0.5);
            phone.Player.Quit();
        }

        var lines = File.ReadAllLines(log);
        // A link count of 1 shows that the log is a file of its own and no longer a second name of
        // secret.log.
        Assert.True(Plant.IsPlainFile(log) && Plant.LinkCount(log) == 1, planted);
        Assert.Equal("0.500 quit", lines[^1]);
        // With a warning expected, the first line must contain it; with null, the search is for
        // "warning:" and must find nothing, so false equals false.
        Assert.Equal(warning is not null, lines[0].Contains(warning ?? "warning:", StringComparison.Ordinal));
        Assert.Equal(before, Plant.Snapshot(outside));
    }

    public void Dispose() => folder.Dispose();
}
