namespace ModCourier.Platform;

/// <summary>Marks a component field that scene data fills in, under the field's own name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
    /// <summary>The value must be a plain file name, with no folder part.</summary>
    public bool FileName { get; init; }
}
