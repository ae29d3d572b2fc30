using ModCourier.Player.Intake;

namespace ModCourier.Player.Recording;

/// <summary>A recorded run read whole: where it started, its frames and the answers it had from outside.</summary>
public sealed record Recording(RecordingHeader Header, IReadOnlyList<RecordedFrame> Frames, IReadOnlyList<RecordedAnswer> Answers);
