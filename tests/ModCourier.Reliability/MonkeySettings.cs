using ModCourier.Testing;

namespace ModCourier.Reliability;

/// <summary>How one monkey runs: its seed, the road it takes and where it keeps its phones.</summary>
public sealed record MonkeySettings
{
    /// <summary>Seeds every decision; the same seed and settings give the same events.</summary>
    public required int Seed { get; init; }

    /// <summary>The phone's Android API level: 28 and below is the Download-folder road, 29 and up the folder picker.</summary>
    public required int ApiLevel { get; init; }

    /// <summary>The server that answers the app's configuration download.</summary>
    public required LocalHttpServer Server { get; init; }

    /// <summary>Where device folders go; null for a temporary folder of the monkey's own.</summary>
    public string? WorkFolder { get; init; }

    /// <summary>How many runs of the app share one device folder before a fresh phone is taken.</summary>
    public int RunsPerDevice { get; init; } = 6;

    /// <summary>Longest run of the app, in events, before it is closed and started again.</summary>
    public int MaxEventsPerRun { get; init; } = 400;

    /// <summary>Whether a view draws after every frame and each frame's drawing is checked against the screen.</summary>
    public bool WatchPicture { get; init; }

    /// <summary>
    /// Where each run is recorded (run-N.rec), or null for none. A recorded monkey takes a fresh
    /// device for every run and changes no file by hand: a recording holds what the player takes
    /// in, not what other hands do to the device's folders.
    /// </summary>
    public string? RecordFolder { get; init; }

    /// <summary>Gets one line per event, for a replay; null for none.</summary>
    public Action<string>? Trace { get; init; }
}
