using System.Diagnostics;
using System.Globalization;
using ModCourier.Player.Storage;
using ModCourier.Reliability.Child;
using ModCourier.Testing;
using Xunit.Abstractions;

namespace ModCourier.Reliability.Tests;

/// <summary>
/// The app, writing preferences and installing on both roads, killed with SIGKILL at random
/// moments, over and over on one device folder: afterwards the preference file parses and holds
/// the old or the new values, and no file under an installed copy's name is partial.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 200;
    private const int WarmChildren = 4;
    private const int ModBytes = 2 << 20;
    private const int LatestKillMilliseconds = 120;

    private readonly TempFolder folder = new();

    [Fact]
    public void Killed_at_random_moments_the_app_keeps_its_preferences_and_leaves_no_partial_install()
    {
        var app = MakeApp(folder.File("app"));
        var packaged = File.ReadAllBytes(Path.Combine(app, "Assets", KillRound.ModName));
        var device = folder.File("device");
        var random = new Random(6);
        var waiting = new Queue<ChildApp>();
        var book = new KillBook();
        var clock = Stopwatch.StartNew();
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                while (waiting.Count < WarmChildren)
                {
                    waiting.Enqueue(new ChildApp(device, app, random.Next(2) == 0 ? 28 : 34, folder.File($"scratch-{kill}-{waiting.Count}")));
                }

                using var child = waiting.Dequeue();
                child.Go();
                Thread.Sleep(random.Next(LatestKillMilliseconds)); // the moment of the kill, not a wait for an outcome
                child.Kill();
                var layout = new DeviceLayout(device, TestPhone.AppBuildSettings.PackageId);
                book.Check(kill, child, layout, packaged);
            }
        }
        finally
        {
            while (waiting.Count > 0)
            {
                waiting.Dequeue().Dispose();
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s"));
        output.WriteLine(book.ToString());
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The app's own scene data with a packaged mod big enough that a kill can land inside its copy.</summary>
    private static string MakeApp(string path)
    {
        var scenes = Directory.CreateDirectory(Path.Combine(path, "Scenes")).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Scenes"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(scenes, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Scenes"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var mod = new byte[ModBytes];
        new Random(7).NextBytes(mod);
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(path, "Assets")).FullName, KillRound.ModName), mod);
        return path;
    }
}
