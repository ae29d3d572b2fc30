using System.Diagnostics;

namespace ModCourier.Bench;

/// <summary>
/// CPU seconds per second of the app idling on its home scene in a real window, against the
/// plain loop that redraws every frame, one after the other, from the process's user and system
/// time in /proc/PID/stat (clock ticks of 10 ms: over 10 s, one tick is about 0.003 of the plain loop).
/// The app idles twice: offline, and online with its configuration document on a server that
/// takes the request and never answers (the measurement ends well before the request's timeout).
/// </summary>
internal static class IdleCpu
{
    private const double Goal = 0.01;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static void Run(string[] app, string[] plain, double seconds)
    {
        var folder = Directory.CreateTempSubdirectory("modcourier-bench-").FullName;
        try
        {
            var log = new PlayerLogFile(Path.Combine(folder, "player.log"));
            var appCpu = Measure([.. app, "--device", Path.Combine(folder, "device"), "--log", log.Path, "--offline"], () => log.Has("scene 1 loaded"), seconds);
            var marker = new PlayerLogFile(Path.Combine(folder, "plain.log"));
            var plainCpu = Measure([.. plain, marker.Path], () => marker.Has("first picture"), seconds);
            double waitingCpu;
            using (var server = new SilentServer())
            {
                var waitingLog = new PlayerLogFile(Path.Combine(folder, "waiting.log"));
                waitingCpu = Measure([.. app, "--device", Path.Combine(folder, "waiting"), "--log", waitingLog.Path, "--config-url", server.Url], () => waitingLog.Has("scene 1 loaded"), seconds);
            }

            Console.WriteLine($"idle window on the home scene, {seconds:0} s each:");
            Console.WriteLine($"  app                      {appCpu,8:0.0000} CPU s/s");
            Console.WriteLine($"  app, download unanswered {waitingCpu,8:0.0000} CPU s/s");
            Console.WriteLine($"  plain loop               {plainCpu,8:0.0000} CPU s/s");
            Goals.Ratio("idle CPU, app / plain loop", appCpu / plainCpu, Goal);
            Goals.Ratio("idle CPU, download unanswered / plain loop", waitingCpu / plainCpu, Goal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Measure(string[] command, Func<bool> ready, double seconds)
    {
        using var child = new ChildProcess(command);
        child.WaitUntil(ready, "start");
        Thread.Sleep(Settle);
        var before = child.CpuTime();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var used = child.CpuTime() - before;
        return used.TotalSeconds / clock.Elapsed.TotalSeconds;
    }
}
