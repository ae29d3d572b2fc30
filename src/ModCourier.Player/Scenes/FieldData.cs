using System.Reflection;

namespace ModCourier.Player.Scenes;

/// <summary>
/// A field value: a string, a number, or, when <paramref name="Reference"/> is set, the named object
/// of the scene (or its label or button, by the field's type).
/// </summary>
public sealed record FieldData(FieldInfo Field, object? Value, string? Reference);
