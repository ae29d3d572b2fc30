using System.Globalization;
using InstallBench;
using MemoryBench;
using ModCourier.App.Install;
using ModCourier.Player;
using ModCourier.Player.Loop;
using ModCourier.Testing;

// The process's resident memory (RSS) at rest and after big bodies, each read once the player has
// run a second of frames after the body was let go, with no collection forced by the bench:
//   resting:        the real app on its home scene, its configuration document downloaded;
//   refused answer: the real app whose configuration request gets a 300 MiB answer, length sent
//                   ahead, then one sent in chunks (the phone refuses both after 16 MiB at most);
//   install:        a 256 MiB packaged file installed on the Download-folder road.
// Goal: each within 1.25 times the resting size. The last line says "goals met" or "goals missed".
const long MiB = 1 << 20;
const double Goal = 1.25;
var installSize = (args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 256) * MiB;

var work = Directory.CreateTempSubdirectory("modcourier-memory-").FullName;
try
{
    using var server = new LocalHttpServer();
    var document = server.Serve(200, """{"BannerID": "ca-app-pub-5182736450918273/4829103756", "InterstitialID": "ca-app-pub-5182736450918273/9036142875"}""");
    RunApp(document, Path.Combine(work, "warm-up"));
    var resting = RunApp(document, Path.Combine(work, "resting"));
    var declared = RunApp(server.ServeGenerated(300 * MiB, declareLength: true), Path.Combine(work, "declared"));
    var chunked = RunApp(server.ServeGenerated(300 * MiB, declareLength: false), Path.Combine(work, "chunked"));
    var install = Install(Path.Combine(work, "install"), installSize);

    var ok = true;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resting: {resting:0.0} MiB"));
    foreach (var (what, rss) in new[] { ("after a refused 300 MiB answer (length sent ahead)", declared), ("after a refused 300 MiB answer (chunked)", chunked), ($"after a {installSize / MiB} MiB install", install) })
    {
        var ratio = rss / resting;
        ok &= ratio <= Goal;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {rss:0.0} MiB, ratio {ratio:0.00} to resting (goal <= {Goal:0.00})"));
    }

    Console.WriteLine(ok ? "goals met" : "goals missed");
    return ok ? 0 : 1;
}
finally
{
    Directory.Delete(work, recursive: true);
}

// Runs the real app with its configuration at the URL until the request is let go, then a second
// more; gives the RSS then.
static double RunApp(string configUrl, string device)
{
    var build = AppPackage.Load(typeof(ModCourier.App.Flow.StartPolicy).Assembly);
    using var player = new AppPlayer(build, new PlayerOptions { DeviceFolder = device, ConfigUrl = configUrl, Offline = false }, new HeadlessHost());
    player.Tick(0);
    var until = DateTime.UtcNow.AddSeconds(60);
    while (player.Frame < 2 || player.Device.Web.Live > 0)
    {
        player.Tick(1.0 / 60);
        Thread.Sleep(1);
        if (DateTime.UtcNow > until)
        {
            throw new TimeoutException("the configuration request did not end");
        }
    }

    return Settle(player);
}

// Installs a packaged file of the size on the Download-folder road; gives the RSS a second after the toast.
static double Install(string folder, long size)
{
    var build = BenchApp.Make(Path.Combine(folder, "app"), size);
    using var player = new AppPlayer(build, new PlayerOptions { DeviceFolder = Path.Combine(folder, "device"), ApiLevel = 28, Offline = true }, new HeadlessHost());
    player.Tick(0);
    player.Tick(1.0 / 60);
    player.Objects.Single(o => o.Name == "Installer").Find<ImportMods>()!.loadButton();
    while (player.Device.Toasts.Current is null)
    {
        player.Tick(1.0 / 60);
        Thread.Yield();
    }

    return Settle(player);
}

// Runs a second of frames at 60 Hz in real time and reads the RSS.
static double Settle(AppPlayer player)
{
    for (var i = 0; i < 60; i++)
    {
        player.Tick(1.0 / 60);
        Thread.Sleep(16);
    }

    return Rss.Now();
}
