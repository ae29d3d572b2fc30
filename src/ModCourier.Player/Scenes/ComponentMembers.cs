using System.Diagnostics.CodeAnalysis;

namespace ModCourier.Player.Scenes;

/// <summary>What of a component type scene data and the player reach by reflection.</summary>
internal static class ComponentMembers
{
    /// <summary>
    /// The constructor that makes a component, its methods (button handlers, operations called
    /// later by name, private ones included) and its fields (scene fields, private ones included).
    /// </summary>
    public const DynamicallyAccessedMemberTypes Used =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
}
