using ModCourier.Player.Ui;

namespace ModCourier.Player.Scenes;

/// <summary>
/// One object of a scene: its layout, UI parts, components and children, and whether it lives on
/// when another scene is loaded.
/// </summary>
public sealed record ObjectData(
    string Name,
    string Tag,
    UiRect Rect,
    bool Visible,
    LabelData? Label,
    ButtonData? Button,
    UiPanel? Panel,
    UiImage? Image,
    IReadOnlyList<ComponentData> Components,
    IReadOnlyList<ObjectData> Children,
    bool KeepAcrossLoads = false);
