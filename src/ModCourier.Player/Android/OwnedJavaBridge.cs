using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Android;

/// <summary>The Java side as one component sees it: what it hands to the phone's UI thread fails in its name.</summary>
internal sealed class OwnedJavaBridge(JavaBridge java, IWorkOwner owner) : IJavaBridge
{
    public JavaClass FindClass(string className) => java.FindClass(className);

    public int GetStaticInt(JavaClass javaClass, string field) => java.GetStaticInt(javaClass, field);

    public JavaObject? GetStaticObject(JavaClass javaClass, string field) => java.GetStaticObject(javaClass, field);

    public JavaObject? CallStatic(JavaClass javaClass, string method, params object?[] args) => java.CallStatic(javaClass, method, args);

    public void Call(JavaObject target, string method, params object?[] args) => java.Call(target, method, args);

    public JavaObject Runnable(Action run) => new JavaRunnable(run, owner);

    public JavaObject Proxy(string interfaceName, Func<string, object?[], object?> invoke) => java.Proxy(interfaceName, invoke);
}
