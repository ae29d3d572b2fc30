namespace ModCourier.Platform;

/// <summary>
/// The bridge to the phone's Java side. Unknown classes, fields and methods throw
/// <see cref="JavaException"/>, naming them, as Java would.
/// </summary>
public interface IJavaBridge
{
    /// <summary>A handle of the class with this fully qualified name.</summary>
    JavaClass FindClass(string className);

    /// <summary>Reads a static int field.</summary>
    int GetStaticInt(JavaClass javaClass, string field);

    /// <summary>Reads a static object field.</summary>
    JavaObject? GetStaticObject(JavaClass javaClass, string field);

    /// <summary>Calls a static method and gives back its object result.</summary>
    JavaObject? CallStatic(JavaClass javaClass, string method, params object?[] args);

    /// <summary>Calls an instance method that has no result.</summary>
    void Call(JavaObject target, string method, params object?[] args);

    /// <summary>Wraps a no-argument operation as a java.lang.Runnable.</summary>
    JavaObject Runnable(Action run);

    /// <summary>An object implementing a Java interface whose calls reach <paramref name="invoke"/>.</summary>
    JavaObject Proxy(string interfaceName, Func<string, object?[], object?> invoke);
}
