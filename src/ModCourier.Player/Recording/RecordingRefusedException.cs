namespace ModCourier.Player.Recording;

/// <summary>A recording that cannot be replayed: damaged, cut short, not a recording, or made by another build. The message is one line.</summary>
public sealed class RecordingRefusedException(string message) : Exception(message)
{
}
