namespace ModCourier.Player.Ui;

/// <summary>
/// Something the phone draws over the app: a toast, a banner, a full-screen ad, a picker. While it
/// is modal it gets every tap and the back key before the app does.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Whether it is on screen at all.</summary>
    bool IsVisible { get; }

    /// <summary>Whether it is on screen and takes input from the app.</summary>
    bool IsModal { get; }

    /// <summary>Adds what it shows now, in frame units, bottom first.</summary>
    void Draw(List<OverlayShape> shapes);

    /// <summary>A pointer event while modal.</summary>
    void OnPointer(PointerEvent e);

    /// <summary>The back key while modal.</summary>
    void OnBack();
}
