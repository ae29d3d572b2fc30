/*
 * Answers the app's Java calls from dictionaries that the constructor fills, keyed by class and
 * member name. Static reads and calls check the class first through Known, and calls then go
 * through Resolve, which matches the arguments before a body casts them. A toast takes two calls:
 * makeText through CallStatic, on the UI thread, gives a JavaToast, and "show" through Call puts
 * it in the ToastQueue. Code on another thread reaches the UI thread by calling runOnUiThread on
 * the activity.
 */
using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Android;

/// <summary>
/// The phone's Java side, as far as the app reaches it: a small table of classes, static fields
/// and methods. Anything not in the table throws as Java would, naming what is missing.
/// </summary>
public sealed class JavaBridge : IJavaBridge
{
    /// <summary>The class whose static SDK_INT is the API level.</summary>
    public const string BuildVersion = "android.os.Build$VERSION";

    /// <summary>The player's activity class; its static currentActivity is the running activity.</summary>
    public const string PlayerActivityClass = "com.modcourier.player.PlayerActivity";

    /// <summary>The toast class.</summary>
    public const string ToastClass = "android.widget.Toast";

    private const string LooperMessage = "java.lang.RuntimeException: Can't toast on a thread that has not called Looper.prepare()";

    private readonly WorkerThread uiThread;
    /// <summary>
    /// Must name the class of every static entry below: Known checks this set before the tables are
    /// read, so an entry whose class is absent here could not be reached.
    /// </summary>
    private readonly HashSet<string> classes;
    private readonly Dictionary<(string Class, string Field), Func<int>> staticInts;
    private readonly Dictionary<(string Class, string Field), Func<JavaObject?>> staticObjects;
    private readonly Dictionary<(string Class, string Method), JavaMethod> staticMethods;
    private readonly Dictionary<(string Class, string Method), JavaMethod> instanceMethods;
    /// <summary>
    /// Volatile so that a reader on one thread sees an activity set on another. The first value
    /// carries the activity's class name, which is what lets Call find runOnUiThread for it.
    /// </summary>
    private volatile JavaObject? currentActivity = new(PlayerActivityClass);

    /// <summary>Builds the Java side of a phone at the given API level.</summary>
    public JavaBridge(int apiLevel, WorkerThread uiThread, ToastQueue toasts, FolderPicker picker)
    {
        this.uiThread = uiThread;
        classes = [BuildVersion, PlayerActivityClass, ToastClass, picker.JavaClassName];
        staticInts = new() { [(BuildVersion, "SDK_INT")] = () => apiLevel };
        // The lambda reads the field at each call, so a later change of CurrentActivity is seen;
        // storing the object itself would freeze the first one.
        staticObjects = new() { [(PlayerActivityClass, "currentActivity")] = () => currentActivity };
        // The casts rely on JavaMethod.Accepts having run. It refuses null for the int, so
        // makeText(context, "Hi", null) ends as NoSuchMethodError, but lets null through for
        // reference types, which the bodies check themselves.
        staticMethods = new()
        {
            [(ToastClass, "makeText")] = new([typeof(JavaObject), typeof(string), typeof(int)], (_, a) => MakeText(a[0] as JavaObject, (string?)a[1], (int)a[2]!)),
            [(picker.JavaClassName, picker.PickOperation)] = new([typeof(JavaObject), typeof(JavaProxy)], (_, a) => Pick(picker, a[0] as JavaObject, a[1] as JavaProxy)),
        };
        // Found by the target's own ClassName; no base class or interface is searched.
        instanceMethods = new()
        {
            [(PlayerActivityClass, "runOnUiThread")] = new([typeof(JavaRunnable)], (_, a) => RunOnUiThread((JavaRunnable?)a[0])),
            [(ToastClass, "show")] = new([], (t, _) => Show(toasts, (JavaToast)t!)),
        };
    }

    /// <summary>The running activity; null makes the phone behave as if none were in front.</summary>
    internal JavaObject? CurrentActivity
    {
        get => currentActivity;
        set => currentActivity = value;
    }

    /// <inheritdoc />
    public JavaClass FindClass(string className) => classes.Contains(className)
        ? new JavaClass(className)
        : throw new JavaException($"java.lang.ClassNotFoundException: {className}");

    /// <inheritdoc />
    public int GetStaticInt(JavaClass javaClass, string field) =>
        staticInts.TryGetValue((Known(javaClass), field), out var read) ? read() : throw NoField(javaClass, field);

    /// <inheritdoc />
    public JavaObject? GetStaticObject(JavaClass javaClass, string field) =>
        staticObjects.TryGetValue((Known(javaClass), field), out var read) ? read() : throw NoField(javaClass, field);

    /// <inheritdoc />
    public JavaObject? CallStatic(JavaClass javaClass, string method, params object?[] args) =>
        Resolve(staticMethods, Known(javaClass), method, args).Body(null, args);

    /// <inheritdoc />
    public void Call(JavaObject target, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        Resolve(instanceMethods, target.ClassName, method, args).Body(target, args);
    }

    /// <inheritdoc />
    public JavaObject Runnable(Action run) => new JavaRunnable(run);

    /// <inheritdoc />
    public JavaObject Proxy(string interfaceName, Func<string, object?[], object?> invoke) => new JavaProxy(interfaceName, invoke);

    private static JavaException NoField(JavaClass javaClass, string field) => new($"java.lang.NoSuchFieldError: {javaClass.Name}.{field}");

    private static JavaException NullPointer(string what) => new($"java.lang.NullPointerException: {what} is null");

    /// <summary>
    /// A name has one entry per class, so there are no overloads: a missing method and wrong
    /// arguments give the same error. Calling show with 1 reports android.widget.Toast.show(int).
    /// </summary>
    private static JavaMethod Resolve(Dictionary<(string, string), JavaMethod> table, string className, string method, object?[] args) =>
        table.TryGetValue((className, method), out var m) && m.Accepts(args)
            ? m
            : throw new JavaException($"java.lang.NoSuchMethodError: {className}.{method}({JavaMethod.Signature(args)})");

    private static JavaObject? Pick(FolderPicker picker, JavaObject? context, JavaProxy? receiver)
    {
        picker.Pick(context ?? throw NullPointer("context"), receiver ?? throw NullPointer("receiver"));
        return null;
    }

    private static JavaObject? Show(ToastQueue toasts, JavaToast toast)
    {
        toasts.Enqueue(toast.Text, toast.Duration);
        return null;
    }

    private string Known(JavaClass javaClass) => FindClass(javaClass.Name).Name;

    /// <summary>
    /// The thread is checked before the context, so a null context off the UI thread gives the
    /// Looper error. The context is only checked, not kept in the toast.
    /// </summary>
    private JavaToast MakeText(JavaObject? context, string? text, int duration)
    {
        if (!uiThread.IsCurrent)
        {
            throw new JavaException(LooperMessage);
        }

        _ = context ?? throw NullPointer("context");
        return new JavaToast(text ?? string.Empty, duration);
    }

    /// <summary>
    /// On the UI thread the action runs at once, so its exception reaches the caller. From
    /// elsewhere it is posted with its owner, which is null unless OwnedJavaBridge made the
    /// runnable.
    /// </summary>
    private JavaObject? RunOnUiThread(JavaRunnable? runnable)
    {
        var action = runnable ?? throw NullPointer("action");
        if (uiThread.IsCurrent)
        {
            action.Run();
        }
        else
        {
            uiThread.Post(action.Owner, action.Step, action.Run);
        }

        return null;
    }
}
