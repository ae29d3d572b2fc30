namespace ModCourier.Player.Ui;

/// <summary>What an <see cref="OverlayShape"/> draws.</summary>
public enum OverlayShapeKind
{
    /// <summary>A filled (rounded) rectangle, with its text on top.</summary>
    Box,

    /// <summary>The outline of a (rounded) rectangle, <see cref="OverlayShape.LineWidth"/> wide, drawn just outside it.</summary>
    Ring,
}
