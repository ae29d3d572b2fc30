using System.Globalization;

/// <summary>The bench's command line: --events N, --seed S, --api LEVEL (one road only), --work FOLDER, --trace.</summary>
internal sealed record BenchOptions(long Events, int Seed, int? ApiLevel, string? WorkFolder, bool Trace, bool Record = false)
{
    /// <summary>Events per road run before the start level is taken.</summary>
    public const long WarmUpEvents = 10_000;

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions(1_000_000, 1, null, null, false);
        for (var i = 0; i < args.Length; i++)
        {
            o = args[i] switch
            {
                "--events" => o with { Events = long.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--seed" => o with { Seed = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--api" => o with { ApiLevel = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--work" => o with { WorkFolder = args[++i] },
                "--trace" => o with { Trace = true },
                "--record" => o with { Record = true },
                _ => throw new ArgumentException($"unknown option '{args[i]}'; use --events N, --seed S, --api LEVEL, --work FOLDER, --trace, --record"),
            };
        }

        return o;
    }
}
