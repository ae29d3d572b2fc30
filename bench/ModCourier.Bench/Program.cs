using System.Globalization;

namespace ModCourier.Bench;

/// <summary>
/// Benchmarks, each printing its results against their goals (bench/run.sh runs them all):
/// "frame [FRAMES]": one headless player frame on the home scene (time and bytes allocated);
/// "idle APP PLAIN [SECONDS]": CPU seconds per second of the app idling on its home scene in a
/// real window against a plain loop that redraws every frame, offline and with a configuration
/// server that never answers (APP and PLAIN are commands, words split on spaces);
/// "start APP_NATIVE PLAIN_NATIVE APP_JIT PLAIN_JIT [RUNS]": time from process start to the first
/// picture, the app against a bare window, native and under JIT;
/// "timing APP [STARTS]": how late the splash hands over and a tap reaches its scene.
/// Window benchmarks need a display. The exit code is 1 when a goal was missed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args)
        {
            case ["frame", ..]:
                HeadlessFrame.Run(args.Length > 1 ? Number(args[1]) : 100_000);
                return 0;
            case ["record", ..]:
                RecordCost.Run(args.Length > 1 ? Number(args[1]) : 100_000);
                break;
            case ["idle", var app, var plain, ..]:
                IdleCpu.Run(app.Split(' '), plain.Split(' '), args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 10);
                break;
            case ["start", var appAot, var plainAot, var appJit, var plainJit, ..]:
                StartTime.Run(appAot, plainAot, appJit, plainJit, args.Length > 5 ? Number(args[5]) : 15);
                break;
            case ["timing", var app, ..]:
                WindowTiming.Run(app, args.Length > 2 ? Number(args[2]) : 10);
                break;
            default:
                Console.Error.WriteLine("usage: ModCourier.Bench frame [FRAMES] | record [FRAMES] | idle APP PLAIN [SECONDS] | start APP_NATIVE PLAIN_NATIVE APP_JIT PLAIN_JIT [RUNS] | timing APP [STARTS]");
                return 2;
        }

        return Goals.Missed == 0 ? 0 : 1;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
