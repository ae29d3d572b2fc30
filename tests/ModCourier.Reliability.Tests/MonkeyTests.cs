/*
 * Runs the monkey on API levels 28 and 34 against one shared local HTTP server, with seeds fixed
 * so that a failing run can be repeated. Broken invariants surface as exceptions thrown out of
 * Run, so the assertions here mostly check that a run did enough to mean something. The recording
 * test goes one step further and feeds what the monkey recorded to the replayer.
 */
using System.Globalization;
using ModCourier.Player.Recording;
using ModCourier.Testing;
using Xunit.Abstractions;

namespace ModCourier.Reliability.Tests;

/// <summary>
/// The monkey on each road with fixed seeds: every invariant holds after every event. A failure
/// names its seed and event and the bench command that replays it.
/// </summary>
public sealed class MonkeyTests(LocalHttpServer server, ITestOutputHelper output) : IClassFixture<LocalHttpServer>
{
    private const int Events = 5000;

    public static TheoryData<int, int> Roads => new()
    {
        { 28, 1 },
        { 28, 2 },
        { 28, 3 },
        { 34, 1 },
        { 34, 2 },
        { 34, 3 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Every_invariant_holds_after_every_event(int apiLevel, int seed)
    {
        using var monkey = new Monkey(new MonkeySettings { Seed = seed, ApiLevel = apiLevel, Server = server });
        var clock = System.Diagnostics.Stopwatch.StartNew();

        monkey.Run(Events);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds:0.00} s"));
        output.WriteLine(monkey.Report.ToString());
        // These two counts guard against an empty pass: invariants hold trivially if no install is
        // ever pressed or completed.
        Assert.True(monkey.Report.Count("install presses") > 0, "the monkey never pressed Install once it was enabled");
        Assert.True(monkey.Report.Count("success toasts") > 0, "no install went through");
    }

    [Theory]
    [InlineData(28, 7)]
    [InlineData(34, 7)]
    public void A_view_draws_every_frame_whose_screen_changed_and_no_other(int apiLevel, int seed)
    {
        using var monkey = new Monkey(new MonkeySettings { Seed = seed, ApiLevel = apiLevel, Server = server, WatchPicture = true });

        monkey.Run(4000);
        monkey.EndRun();

        output.WriteLine(monkey.Report.ToString());
        // Both directions need evidence, changed frames that were drawn and still frames that were
        // left alone, so each has its own minimum.
        Assert.True(monkey.Report.Count("frames drawn") > 500, "too few changes to tell anything");
        Assert.True(monkey.Report.Count("frames left as drawn") > 5000, "too few still frames to tell anything");
    }

    [Theory]
    [InlineData(28, 11)]
    [InlineData(34, 11)]
    public void Every_recorded_run_replays_frame_for_frame(int apiLevel, int seed)
    {
        using var records = new TempFolder();
        // The inner block disposes the monkey before its recordings are listed and read, while the
        // outer folder outlives both.
        using (var monkey = new Monkey(new MonkeySettings { Seed = seed, ApiLevel = apiLevel, Server = server, RecordFolder = records.Path, MaxEventsPerRun = 300 }))
        {
            monkey.Run(1500);
        }

        var files = Directory.GetFiles(records.Path, "*.rec").Order().ToList();
        Assert.NotEmpty(files);
        long frames = 0;
        foreach (var file in files)
        {
            // Each recording replays on its own empty device folder, so files left by one replay
            // cannot change the next.
            using var device = new TempFolder();
            var outcome = Replayer.Run(RecordingReader.Read(file, TestPhone.AppIdentity), TestPhone.AppBuildSettings, new HeadlessHost(), device.Path);

            output.WriteLine($"{Path.GetFileName(file)}: {new FileInfo(file).Length} bytes, {outcome.Message}");
            Assert.True(outcome.Identical, $"{Path.GetFileName(file)}: {outcome.Message}");
            frames += outcome.Frames;
        }

        Assert.True(frames > 5000, $"only {frames} frames replayed");
    }
}
