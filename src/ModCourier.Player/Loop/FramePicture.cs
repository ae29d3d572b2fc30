using ModCourier.Player.Intake;

namespace ModCourier.Player.Loop;

/// <summary>The player's picture as a recording keeps it: its digest, and in words what changed since the last call of <see cref="Change"/>.</summary>
internal sealed class FramePicture(PictureState picture) : IFramePicture
{
    private readonly PictureChange change = new();

    public ulong Digest() => PictureDigest.Of(picture);

    public string Change() => change.Since(picture);
}
