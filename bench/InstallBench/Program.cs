using System.Diagnostics;
using System.Globalization;
using InstallBench;
using ModCourier.App.Install;
using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Testing;

// Installs a big packaged file on both roads and compares the time from the handler call to the
// toast with two plain copies by cp (packaged file to staging, staging to target), then the
// longest main-loop frame during the install and the second of frames after it (the frame that
// runs the app's own handler apart); then the install's steps timed one by one on the
// Download-folder road, against one cp; then the process's peak memory with the file size.
// Goals: time ratio <= 1.1, longest frame < 50 ms, peak <= size + 64 MiB.
// Each road gets one untimed round first; the times printed are medians of the timed rounds, with
// their fastest and slowest in brackets (a busy machine spreads the install's rounds far more than cp's).
const long MiB = 1 << 20;
const double RatioGoal = 1.1;
const double FrameGoal = 0.050;
var size = (args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 256) * MiB;
const int Rounds = 7;

var work = Directory.CreateTempSubdirectory("modcourier-bench-").FullName;
try
{
    var build = BenchApp.Make(Path.Combine(work, "app"), size);
    var packaged = BenchApp.Packaged(Path.Combine(work, "app"));
    var ok = true;
    foreach (var apiLevel in new[] { 28, 34 })
    {
        var installs = new List<double>();
        var copies = new List<double>();
        var (longest, handler) = (0.0, 0.0);
        Install(build, Path.Combine(work, $"warm-up-{apiLevel}"), apiLevel);
        CopyTwice(packaged, Path.Combine(work, $"warm-up-cp-{apiLevel}"));
        for (var round = 0; round < Rounds; round++)
        {
            var (seconds, frames) = Install(build, Path.Combine(work, $"device-{apiLevel}-{round}"), apiLevel);
            installs.Add(seconds);
            (longest, handler) = (Math.Max(longest, frames.Longest), Math.Max(handler, frames.Handler));
            copies.Add(CopyTwice(packaged, Path.Combine(work, $"cp-{apiLevel}-{round}")));
        }

        var ratio = Median(installs) / Median(copies);
        ok &= ratio <= RatioGoal && longest < FrameGoal;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"api {apiLevel}: install {Median(installs):0.000} s ({installs.Min():0.000}-{installs.Max():0.000}), cp twice {Median(copies):0.000} s ({copies.Min():0.000}-{copies.Max():0.000}), ratio {ratio:0.00} (goal <= {RatioGoal:0.00})"));
        var inFrame = handler > 0 ? string.Create(CultureInfo.InvariantCulture, $"; the frame of the app's handler {handler * 1000:0} ms") : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"api {apiLevel}: longest main-loop frame during and after the install {longest * 1000:0.0} ms (goal < {FrameGoal * 1000:0} ms){inFrame}"));
    }

    var steps = new List<(double Read, double Write, double Copy)>();
    var once = new List<double>();
    for (var round = 0; round < Rounds; round++)
    {
        steps.Add(InstallSteps.Time(build, Path.Combine(work, $"steps-{round}"), Sync));
        once.Add(CopyTwice(packaged, Path.Combine(work, $"cp-steps-{round}")) / 2);
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"api 28 steps: read {Median([.. steps.Select(s => s.Read)]):0.000} s, staging copy written {Median([.. steps.Select(s => s.Write)]):0.000} s, copied {Median([.. steps.Select(s => s.Copy)]):0.000} s; one cp {Median(once):0.000} s"));

    var peak = PeakBytes();
    var overhead = (peak - size) / (double)MiB;
    ok &= peak <= size + (64 * MiB);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory {peak / (double)MiB:0.0} MiB for a {size / MiB} MiB file: file size + {overhead:0.0} MiB (goal <= + 64 MiB)"));
    Console.WriteLine(ok ? "goals met" : "goals missed");
    return ok ? 0 : 1;
}
finally
{
    Directory.Delete(work, recursive: true);
}

// The time from the handler call to the toast, and the frames until a second after it (at 60 Hz, in real time).
static (double Seconds, FrameWatch Frames) Install(ModCourier.Player.Scenes.BuildSettings build, string device, int apiLevel)
{
    var target = Directory.CreateDirectory(Path.Combine(device, "storage", "emulated", "0", "Mods")).FullName;
    var host = new HeadlessHost { FolderChooser = new AtOnceChooser(target) };
    using var player = new AppPlayer(build, new PlayerOptions { DeviceFolder = device, ApiLevel = apiLevel, Offline = true }, host);
    player.Tick(0);
    player.Tick(1.0 / 60);
    var installer = player.Objects.Single(o => o.Name == "Installer").Find<ImportMods>()!;
    var frames = new FrameWatch(player, Path.Combine(apiLevel > 28 ? target : Path.Combine(device, "storage", "emulated", "0", "Download"), BenchApp.ModName));
    Sync();

    var clock = Stopwatch.StartNew();
    installer.loadButton();
    while (player.Device.Toasts.Current is null)
    {
        frames.Tick();
        Thread.Yield();
    }

    var seconds = clock.Elapsed.TotalSeconds;
    for (var i = 0; i < 60; i++)
    {
        Thread.Sleep(16);
        frames.Tick();
    }

    Directory.Delete(device, recursive: true);
    return (seconds, frames);
}

static double CopyTwice(string packaged, string folder)
{
    Directory.CreateDirectory(folder);
    var staging = Path.Combine(folder, "staging");
    var target = Path.Combine(folder, "target");
    Sync();
    var clock = Stopwatch.StartNew();
    Run("cp", packaged, staging);
    Run("cp", staging, target);
    var seconds = clock.Elapsed.TotalSeconds;
    Directory.Delete(folder, recursive: true);
    return seconds;
}

static void Sync() => Run("sync");

static void Run(string program, params string[] args)
{
    using var p = Process.Start(program, args);
    p.WaitForExit();
    if (p.ExitCode != 0)
    {
        throw new InvalidOperationException($"{program} failed with {p.ExitCode}");
    }
}

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

static long PeakBytes()
{
    var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
}
