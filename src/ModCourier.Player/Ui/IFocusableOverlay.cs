namespace ModCourier.Player.Ui;

/// <summary>An overlay with controls that the keyboard's focus ring can reach while it is modal.</summary>
public interface IFocusableOverlay : IModalOverlay
{
    /// <summary>Adds the controls that can be pressed now; a press of one is a tap at its centre.</summary>
    void AddFocusTargets(List<FocusTarget> targets);
}
