namespace ModCourier.Player.Ui;

/// <summary>
/// Something the phone draws over the app: a toast, a note, a banner, the focus ring, or one of
/// the modal overlays (<see cref="IModalOverlay"/>) that also take input.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Whether it is on screen at all.</summary>
    bool IsVisible { get; }

    /// <summary>Whether it is on screen and takes input from the app; never for one that is only drawn.</summary>
    bool IsModal { get; }

    /// <summary>Adds what it shows now, in frame units, bottom first.</summary>
    void Draw(List<OverlayShape> shapes);
}
