namespace ModCourier.Player;

/// <summary>How the simulated phone is set up for one run of the player.</summary>
public sealed record PlayerOptions
{
    /// <summary>The folder that holds the whole simulated phone.</summary>
    public required string DeviceFolder { get; init; }

    /// <summary>Where the player log goes; null for the device folder's own log file.</summary>
    public string? LogFile { get; init; }

    /// <summary>Gets every log message as well as the log file; null for none.</summary>
    public IPlayerLogSink? LogSink { get; init; }

    /// <summary>The Android API level the phone reports.</summary>
    public int ApiLevel { get; init; } = 34;

    /// <summary>Overrides the app's configuration URL for this run.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>The phone has no network at all.</summary>
    public bool Offline { get; init; }

    /// <summary>The primary ad SDK's start-up reports failure, as it does when none of its adapters starts.</summary>
    public bool AdStartUpFails { get; init; }

    /// <summary>Percentage of valid ad requests that fill.</summary>
    public int AdFill { get; init; } = 100;

    /// <summary>Seed of the ad networks' randomness.</summary>
    public int Seed { get; init; }
}
