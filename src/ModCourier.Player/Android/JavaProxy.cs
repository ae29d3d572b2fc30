using ModCourier.Platform;

namespace ModCourier.Player.Android;

/// <summary>An object implementing a Java interface by calling back into C#.</summary>
public sealed class JavaProxy(string interfaceName, Func<string, object?[], object?> invoke) : JavaObject(interfaceName)
{
    /// <summary>Calls a method of the interface.</summary>
    public object? Invoke(string method, params object?[] args) => invoke(method, args);
}
