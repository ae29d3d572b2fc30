using ModCourier.Player.Intake;

namespace ModCourier.Player.Recording;

/// <summary>
/// A recorded run read whole: where it started, its frames and the answers it had from outside.
/// <paramref name="Ended"/> is false for the recording of a run that stopped without closing it
/// (killed): it holds the frames up to where the run stopped.
/// </summary>
public sealed record Recording(RecordingHeader Header, IReadOnlyList<RecordedFrame> Frames, IReadOnlyList<RecordedAnswer> Answers, bool Ended = true);
