using System.Reflection;

namespace ModCourier.Player.Scenes;

/// <summary>A handler binding: the object, the component type on it, the method and its argument.</summary>
public sealed record HandlerData(string Target, Type Component, MethodInfo Method, int? Argument);
