namespace ModCourier.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    /// <summary>At the bottom of the screen.</summary>
    Bottom,

    /// <summary>At the top of the screen.</summary>
    Top,
}
