
namespace ModCourier.Player.Loop;

/// <summary>
/// One scene object as a picture shows it: the object (whose place, panel, picture, caption and
/// label look are fixed when it is made) and what of it changes while it lives.
/// </summary>
/// <param name="Object">The object, compared by identity.</param>
/// <param name="Label">Its label's text, or null when it has no label.</param>
/// <param name="Interactable">Whether its button can be pressed; false without a button.</param>
/// <param name="Pressed">Whether its button is held down; false without a button.</param>
public readonly record struct DrawnObject(GameObject Object, string? Label, bool Interactable, bool Pressed)
{
    /// <summary>The object as it is now.</summary>
    public static DrawnObject Of(GameObject o) =>
        new(o, o.Label?.Text, o.Button?.Interactable ?? false, o.Button?.Pressed ?? false);
}
