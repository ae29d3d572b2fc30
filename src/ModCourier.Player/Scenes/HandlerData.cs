using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ModCourier.Player.Scenes;

/// <summary>A handler binding: the object, the component type on it, the method and its argument.</summary>
public sealed record HandlerData(
    string Target,
    [property: DynamicallyAccessedMembers(ComponentMembers.Used)]
    [param: DynamicallyAccessedMembers(ComponentMembers.Used)]
    Type Component,
    MethodInfo Method,
    int? Argument);
