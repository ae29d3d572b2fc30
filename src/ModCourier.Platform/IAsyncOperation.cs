namespace ModCourier.Platform;

/// <summary>A platform operation carried out off the main loop.</summary>
public interface IAsyncOperation
{
    /// <summary>True once the operation has finished, successfully or not.</summary>
    bool IsDone { get; }
}
