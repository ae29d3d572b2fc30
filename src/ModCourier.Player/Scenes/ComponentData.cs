using System.Reflection;

namespace ModCourier.Player.Scenes;

/// <summary>A component of an object with the values scene data gives its fields.</summary>
public sealed record ComponentData(Type Type, IReadOnlyList<FieldData> Fields);
