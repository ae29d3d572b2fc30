namespace ModCourier.Player.Ui;

/// <summary>
/// An overlay that takes the screen from the app (a full-screen ad, the folder picker): while it
/// is modal it gets every tap and the back key before the app does, and the app is paused under
/// it. Shown only through <see cref="Ui.ModalOverlays"/>, which does both.
/// </summary>
public interface IModalOverlay : IScreenOverlay
{
    /// <summary>A pointer event while modal.</summary>
    void OnPointer(PointerEvent e);

    /// <summary>The back key while modal.</summary>
    void OnBack();
}
