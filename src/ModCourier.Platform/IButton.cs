namespace ModCourier.Platform;

/// <summary>A button of a scene object.</summary>
public interface IButton
{
    /// <summary>Whether taps reach the button's handlers.</summary>
    bool Interactable { get; set; }
}
