namespace ModCourier.Player.Ui;

/// <summary>A picture drawn into the object's rectangle; <paramref name="Path"/> is a file on disk.</summary>
public sealed record UiImage(string Path);
