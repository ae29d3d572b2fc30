namespace ModCourier.Player.Recording;

/// <summary>A file of the device that the app reads at its start, as it was when the run began.</summary>
/// <param name="Path">Its path inside the device folder, with forward slashes.</param>
/// <param name="Content">Its bytes.</param>
public sealed record RecordedFile(string Path, byte[] Content);
