namespace ModCourier.Platform;

/// <summary>What a timed routine waits for before it is resumed.</summary>
public readonly struct Wait
{
    private Wait(double seconds, IAsyncOperation? operation)
    {
        Seconds = seconds;
        Operation = operation;
    }

    /// <summary>Seconds to wait on the player's clock (0 when waiting on an operation).</summary>
    public double Seconds { get; }

    /// <summary>The operation to wait for, if any.</summary>
    public IAsyncOperation? Operation { get; }

    /// <summary>Resume on the first frame at or after this many seconds from now.</summary>
    public static Wait ForSeconds(double seconds) => new(seconds, null);

    /// <summary>Resume on the first frame on which the operation reports done.</summary>
    public static Wait Until(IAsyncOperation operation) => new(0, operation);
}
