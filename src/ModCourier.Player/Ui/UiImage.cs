namespace ModCourier.Player.Ui;

/// <summary>
/// A picture drawn into the object's rectangle; <paramref name="Path"/> is a file on disk. A
/// picture with a <paramref name="Description"/> carries meaning and is read out by it; one
/// without is decoration.
/// </summary>
public sealed record UiImage(string Path, string Description = "");
