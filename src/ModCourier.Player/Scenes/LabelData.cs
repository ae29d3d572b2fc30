using ModCourier.Player.Ui;

namespace ModCourier.Player.Scenes;

/// <summary>A label as scene data gives it.</summary>
public sealed record LabelData(string Text, float Size, UiColor Color, TextAlign Align);
