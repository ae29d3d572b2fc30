namespace ModCourier.Player.Recording;

/// <summary>A recorded run read whole: where it started and its frames.</summary>
public sealed record Recording(RecordingHeader Header, IReadOnlyList<RecordedFrame> Frames);
