using ModCourier.Platform;

namespace ModCourier.App.Install;

/// <summary>One toast, captured by the runnable that shows it on the Android UI thread.</summary>
public sealed class ToastRequest
{
    private const int ShortDuration = 0;

    private readonly IJavaBridge java;
    private readonly JavaObject activity;
    private readonly string message;
    private readonly JavaClass toastClass;

    /// <summary>Makes the request; nothing about it changes afterwards.</summary>
    public ToastRequest(IJavaBridge java, JavaObject activity, string message, JavaClass toastClass)
    {
        this.java = java;
        this.activity = activity;
        this.message = message;
        this.toastClass = toastClass;
    }

    /// <summary>Makes a short toast of the message and shows it. Runs on the Android UI thread.</summary>
    public void Run()
    {
        var toast = java.CallStatic(toastClass, "makeText", activity, message, ShortDuration)
            ?? throw new JavaException("java.lang.NullPointerException: makeText gave no toast");
        java.Call(toast, "show");
    }
}
