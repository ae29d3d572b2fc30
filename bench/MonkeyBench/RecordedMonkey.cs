/*
 * Drives one monkey per API level against a shared local web server, then reads back the files
 * they left and replays each on its own. Recording finishes for all levels before the first
 * replay, so the two phases are timed apart. Totals gathered over all files decide the printed
 * report and the exit code: 0 when both goals are met, otherwise 1.
 */
using System.Diagnostics;
using System.Globalization;
using ModCourier.Player.Recording;
using ModCourier.Reliability;
using ModCourier.Testing;

/// <summary>
/// The monkey with every run recorded, then every recording replayed without a window: frames
/// recorded against frames replayed identical, the replay's speed, and the recordings' size per
/// minute of the player's time without the bodies of web answers (goal under 100 KiB).
/// </summary>
internal static class RecordedMonkey
{
    private const double GoalKibPerMinute = 100;

    public static int Run(BenchOptions options)
    {
        using var server = new LocalHttpServer();
        using var records = new TempFolder();
        var roads = options.ApiLevel is { } only ? [only] : new[] { 28, 34 };
        var recording = Stopwatch.StartNew();
        foreach (var api in roads)
        {
            // Each level records into its own subfolder, which is why the later search is
            // recursive. The monkey is disposed at the end of its pass, before the recordings are
            // listed.
            using var monkey = new Monkey(new MonkeySettings { Seed = options.Seed, ApiLevel = api, Server = server, RecordFolder = Path.Combine(records.Path, $"api-{api}") });
            monkey.Run(options.Events / roads.Length);
        }

        var recordSeconds = recording.Elapsed.TotalSeconds;
        long frames = 0, identical = 0, bytes = 0, bodies = 0, ticks = 0;
        var files = Directory.GetFiles(records.Path, "*.rec", SearchOption.AllDirectories);
        var replaying = Stopwatch.StartNew();
        string? first = null;
        foreach (var file in files)
        {
            var run = RecordingReader.Read(file, TestPhone.AppIdentity);
            // A fresh device folder per replay keeps files written by one run from reaching the
            // next.
            using var device = new TempFolder();
            var outcome = Replayer.Run(run, TestPhone.AppBuildSettings, new HeadlessHost(), device.Path);
            frames += run.Frames.Count;
            // Counts whole runs: a 500-frame recording with one difference adds 0, not 499.
            identical += outcome.Identical ? outcome.Frames : 0;
            first ??= outcome.Identical ? null : $"{Path.GetFileName(file)}: {outcome.Message}";
            bytes += new FileInfo(file).Length;
            bodies += run.Answers.Sum(a => (long)a.Body.Length);
            ticks += run.Frames.Sum(f => f.StepTicks);
        }

        var replaySeconds = replaying.Elapsed.TotalSeconds;
        var minutes = ticks / (double)TimeSpan.TicksPerMinute;
        // For example, 3,072,000 bytes with 1,024,000 of bodies over 40 minutes give 50 KiB per
        // minute.
        var kibPerMinute = (bytes - bodies) / 1024.0 / minutes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{options.Events} monkey events in {files.Length} recorded runs, {recordSeconds:0.0} s; {minutes:0.0} minutes of player time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames recorded {frames}, replayed identical {identical}{(first is null ? string.Empty : $"; first difference: {first}")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replayed in {replaySeconds:0.00} s ({frames / replaySeconds:0} frames/s)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"recordings {bytes} bytes, {bodies} of them web bodies: {kibPerMinute:0.0} KiB per minute without bodies, goal < {GoalKibPerMinute}, ratio {kibPerMinute / GoalKibPerMinute:0.000}"));
        // With no recordings the rate is 0/0, NaN, which fails the comparison, so an empty run
        // returns 1.
        var met = identical == frames && kibPerMinute < GoalKibPerMinute;
        Console.WriteLine(met ? "every frame replayed identical; size goal met" : "goals NOT met");
        return met ? 0 : 1;
    }
}
