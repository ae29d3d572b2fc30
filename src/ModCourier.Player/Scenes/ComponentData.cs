using System.Diagnostics.CodeAnalysis;

namespace ModCourier.Player.Scenes;

/// <summary>A component of an object with the values scene data gives its fields.</summary>
public sealed record ComponentData(
    [property: DynamicallyAccessedMembers(ComponentMembers.Used)]
    [param: DynamicallyAccessedMembers(ComponentMembers.Used)]
    Type Type,
    IReadOnlyList<FieldData> Fields);
