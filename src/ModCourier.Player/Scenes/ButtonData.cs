using ModCourier.Player.Ui;

namespace ModCourier.Player.Scenes;

/// <summary>A button as scene data gives it.</summary>
public sealed record ButtonData(string Text, bool Interactable, UiButtonStyle Style, IReadOnlyList<HandlerData> OnClick);
