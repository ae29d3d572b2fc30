using System.Diagnostics.CodeAnalysis;

namespace ModCourier.Player.Scenes;

/// <summary>A component type that scene data may name; what reflection reaches of it is kept when the app is trimmed.</summary>
public sealed class ComponentType([DynamicallyAccessedMembers(ComponentMembers.Used)] Type type)
{
    /// <summary>The type.</summary>
    [DynamicallyAccessedMembers(ComponentMembers.Used)]
    public Type Type { get; } = type;
}
