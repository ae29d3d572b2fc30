namespace ModCourier.Platform;

/// <summary>Input state of the current frame.</summary>
public interface IInput
{
    /// <summary>Whether the back key (reported as Escape) went down this frame.</summary>
    bool BackKeyDown { get; }
}
