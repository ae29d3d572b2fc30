namespace ModCourier.Platform;

/// <summary>Banner sizes of the primary ad SDK.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen, 50 units high in portrait.</summary>
    SmartBanner,
}
