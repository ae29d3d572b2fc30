namespace ModCourier.Player.Ui;

/// <summary>A filled, optionally rounded rectangle.</summary>
public sealed record UiPanel(UiColor Color, float Radius);
