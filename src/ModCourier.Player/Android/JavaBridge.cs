using ModCourier.Platform;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Android;

/// <summary>The phone's Java side, as far as the app reaches it.</summary>
public sealed class JavaBridge(AppPlayer player) : IJavaBridge
{
    /// <summary>The class whose static SDK_INT is the API level.</summary>
    public const string BuildVersion = "android.os.Build$VERSION";

    /// <inheritdoc />
    public JavaClass FindClass(string className) => className switch
    {
        BuildVersion => new JavaClass(className),
        _ => throw new JavaException($"java.lang.ClassNotFoundException: {className}"),
    };

    /// <inheritdoc />
    public int GetStaticInt(JavaClass javaClass, string field) => (javaClass.Name, field) switch
    {
        (BuildVersion, "SDK_INT") => player.Device.ApiLevel,
        _ => throw new JavaException($"java.lang.NoSuchFieldError: {javaClass.Name}.{field}"),
    };

    /// <inheritdoc />
    public JavaObject? GetStaticObject(JavaClass javaClass, string field) =>
        throw new JavaException($"java.lang.NoSuchFieldError: {javaClass.Name}.{field}");

    /// <inheritdoc />
    public JavaObject? CallStatic(JavaClass javaClass, string method, params object?[] args) =>
        throw new JavaException($"java.lang.NoSuchMethodError: {javaClass.Name}.{method}");

    /// <inheritdoc />
    public void Call(JavaObject target, string method, params object?[] args) =>
        throw new JavaException($"java.lang.NoSuchMethodError: {target.ClassName}.{method}");

    /// <inheritdoc />
    public JavaObject Runnable(Action run) => new JavaRunnable(run);

    /// <inheritdoc />
    public JavaObject Proxy(string interfaceName, Func<string, object?[], object?> invoke) => new JavaProxy(interfaceName, invoke);
}
