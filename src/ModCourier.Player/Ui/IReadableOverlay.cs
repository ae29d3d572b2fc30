namespace ModCourier.Player.Ui;

/// <summary>An overlay that says what it shows to a screen reader.</summary>
public interface IReadableOverlay : IScreenOverlay
{
    /// <summary>Adds what it shows now, in reading order; nothing while it is not visible.</summary>
    void AddParts(List<ScreenPart> parts);
}
