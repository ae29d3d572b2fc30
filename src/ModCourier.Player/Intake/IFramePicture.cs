namespace ModCourier.Player.Intake;

/// <summary>The picture a frame ended with, as a recording keeps it.</summary>
public interface IFramePicture
{
    /// <summary>A digest of what the picture shows.</summary>
    ulong Digest();

    /// <summary>In words, what the picture shows that the one of the last call did not.</summary>
    string Change();
}
