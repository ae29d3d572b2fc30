using System.Diagnostics;

namespace ModCourier.Bench;

/// <summary>
/// Time from process start to the first complete picture: the app against a bare Raylib-cs window
/// (bench/PlainLoop), both compiled ahead of time, and both under JIT. Each program writes the line
/// "first picture" to its log once its first frame has been presented (after the buffer swap);
/// the time is taken when that line can be read. The four are started one after the other, each
/// ended before the next starts, round after round; each gets one untimed start first.
/// </summary>
internal static class StartTime
{
    private const string Marker = "first picture";

    public static void Run(string appAot, string plainAot, string appJit, string plainJit, int runs)
    {
        var folder = Directory.CreateTempSubdirectory("modcourier-bench-").FullName;
        try
        {
            string[] roads = [appAot, plainAot, appJit, plainJit];
            var times = roads.Select(_ => new List<double>()).ToArray();
            for (var round = -1; round < runs; round++)
            {
                for (var i = 0; i < roads.Length; i++)
                {
                    var ms = Once(roads[i], Path.Combine(folder, $"road-{i}"), isApp: i % 2 == 0);
                    if (round >= 0)
                    {
                        times[i].Add(ms);
                    }
                }
            }

            var m = times.Select(Goals.Median).ToArray();
            Console.WriteLine($"start to first picture, median of {runs} starts each:");
            Console.WriteLine($"  app, native       {m[0],8:0.0} ms   bare window, native  {m[1],8:0.0} ms");
            Console.WriteLine($"  app, JIT          {m[2],8:0.0} ms   bare window, JIT     {m[3],8:0.0} ms");
            Goals.Ratio("native start, app / bare window", m[0] / m[1], 1.1);
            Goals.Ratio("JIT start, app / bare window", m[2] / m[3], 1.4);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Once(string program, string folder, bool isApp)
    {
        Directory.CreateDirectory(folder);
        var log = new PlayerLogFile(Path.Combine(folder, "player.log"));
        File.Delete(log.Path);
        string[] command = isApp
            ? [program, "--device", Path.Combine(folder, "device"), "--log", log.Path, "--offline"]
            : [program, log.Path];
        var clock = Stopwatch.StartNew();
        using var child = new ChildProcess(command);
        child.WaitUntil(() => log.Has(Marker), $"'{Marker}' line");
        return clock.Elapsed.TotalMilliseconds;
    }
}
