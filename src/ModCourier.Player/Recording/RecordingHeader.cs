namespace ModCourier.Player.Recording;

/// <summary>What a recorded run started from: the build, the phone's options, the files the app reads at its start and the window's size.</summary>
/// <param name="Build">The build's identity (<see cref="BuildIdentity"/>).</param>
/// <param name="ApiLevel">The Android API level the phone reported.</param>
/// <param name="ConfigUrl">The configuration address given for the run, or null.</param>
/// <param name="Offline">Whether the phone had no network.</param>
/// <param name="AdStartUpFails">Whether the primary ad SDK's start-up failed.</param>
/// <param name="AdFill">The share of ad requests that filled.</param>
/// <param name="Seed">The seed of the ad networks' randomness.</param>
/// <param name="WindowWidth">The window's width in pixels at the start, 0 for a run without a window.</param>
/// <param name="WindowHeight">The window's height in pixels at the start.</param>
/// <param name="HasChooser">Whether the desktop offered its own folder chooser.</param>
/// <param name="Files">The device's files the app reads at its start.</param>
public sealed record RecordingHeader(
    string Build,
    int ApiLevel,
    string? ConfigUrl,
    bool Offline,
    bool AdStartUpFails,
    int AdFill,
    int Seed,
    int WindowWidth,
    int WindowHeight,
    bool HasChooser,
    IReadOnlyList<RecordedFile> Files)
{
    /// <summary>The header of a run with <paramref name="options"/>.</summary>
    public static RecordingHeader Of(string build, PlayerOptions options, IReadOnlyList<RecordedFile> files, bool hasChooser, int windowWidth = 0, int windowHeight = 0) =>
        new(build, options.ApiLevel, options.ConfigUrl, options.Offline, options.AdStartUpFails, options.AdFill, options.Seed, windowWidth, windowHeight, hasChooser, files);

    /// <summary>The options of the recorded run, on another device folder.</summary>
    public PlayerOptions Options(string deviceFolder) => new()
    {
        DeviceFolder = deviceFolder,
        ApiLevel = ApiLevel,
        ConfigUrl = ConfigUrl,
        Offline = Offline,
        AdStartUpFails = AdStartUpFails,
        AdFill = AdFill,
        Seed = Seed,
    };
}
