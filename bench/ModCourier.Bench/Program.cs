namespace ModCourier.Bench;

/// <summary>
/// Benchmarks, each printing its result against its goal:
/// "frame": one headless player frame on the home scene (time and bytes allocated per frame);
/// "idle APP.dll PLAIN.dll [SECONDS]": CPU seconds per second of the app idling on its home
/// scene in a real window, against a plain loop that redraws every frame (needs a display).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args)
        {
            case ["frame", ..]:
                HeadlessFrame.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000);
                return 0;
            case ["idle", var app, var plain, ..]:
                IdleCpu.Run(app, plain, args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 10);
                return 0;
            default:
                Console.Error.WriteLine("usage: ModCourier.Bench frame [FRAMES] | idle APP.dll PLAIN.dll [SECONDS]");
                return 2;
        }
    }
}
