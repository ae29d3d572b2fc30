/*
 * Checks the bridge that looks up Java classes, reads static fields and calls methods as on an
 * Android phone. What the simulated phone does not know makes it throw a JavaException worded as
 * Java words it. Runnables and toasts involve a second thread, the phone's UI thread, which works
 * through posted actions. The tests therefore wait with a task, RunUntilReal or SettleUiThread
 * before they look at the outcome.
 */
using ModCourier.Platform;
using ModCourier.Player.Android;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

public sealed class JavaBridgeTests : IDisposable
{
    private readonly TestPhone phone = new(o => o with { ApiLevel = 26 });

    private JavaBridge Java => phone.Player.Device.Java;

    /// <summary>
    /// Each row is a label, a call and the expected message. A member must match in kind and in
    /// argument types as well as in name: SDK_INT exists but only as an int, and makeText without
    /// its context counts as a missing method, listed with the types it was given.
    /// </summary>
    public static TheoryData<string, Action<IJavaBridge>, string> Unknown => new()
    {
        { "class", j => j.FindClass("android.os.Vibrator"), "java.lang.ClassNotFoundException: android.os.Vibrator" },
        { "int field", j => j.GetStaticInt(new JavaClass(JavaBridge.BuildVersion), "RELEASE"), "java.lang.NoSuchFieldError: android.os.Build$VERSION.RELEASE" },
        { "object field", j => j.GetStaticObject(new JavaClass(JavaBridge.PlayerActivityClass), "currentContext"), "java.lang.NoSuchFieldError: com.modcourier.player.PlayerActivity.currentContext" },
        { "int read as object", j => j.GetStaticObject(new JavaClass(JavaBridge.BuildVersion), "SDK_INT"), "java.lang.NoSuchFieldError: android.os.Build$VERSION.SDK_INT" },
        { "field of an unknown class", j => j.GetStaticInt(new JavaClass("android.os.Build"), "SDK_INT"), "java.lang.ClassNotFoundException: android.os.Build" },
        { "static method", j => j.CallStatic(new JavaClass(JavaBridge.ToastClass), "makeToast", null, "x", 0), "java.lang.NoSuchMethodError: android.widget.Toast.makeToast(null, java.lang.String, int)" },
        { "arguments", j => j.CallStatic(new JavaClass(JavaBridge.ToastClass), "makeText", "x", 0), "java.lang.NoSuchMethodError: android.widget.Toast.makeText(java.lang.String, int)" },
        { "instance method", j => j.Call(new JavaObject(JavaBridge.PlayerActivityClass), "finish"), "java.lang.NoSuchMethodError: com.modcourier.player.PlayerActivity.finish()" },
        { "method of another class", j => j.Call(new JavaObject("java.lang.Object"), "show"), "java.lang.NoSuchMethodError: java.lang.Object.show()" },
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void What_the_phone_lacks_throws_naming_it_as_java_does(string what, Action<IJavaBridge> use, string message)
    {
        var e = Assert.Throws<JavaException>(() => use(Java));
        // Compares by hand so that a failure shows the row's label beside the message.
        Assert.True(e.Message == message, $"{what}: {e.Message}");
    }

    [Fact]
    public void The_build_version_reports_the_phones_api_level_and_the_player_class_its_activity()
    {
        var version = Java.FindClass(JavaBridge.BuildVersion);
        Assert.Equal(26, Java.GetStaticInt(version, "SDK_INT"));
        var activity = Java.GetStaticObject(Java.FindClass(JavaBridge.PlayerActivityClass), "currentActivity");
        Assert.Equal(JavaBridge.PlayerActivityClass, activity?.ClassName);

        // Without an activity the field still exists and reads as null.
        Java.CurrentActivity = null;
        Assert.Null(Java.GetStaticObject(Java.FindClass(JavaBridge.PlayerActivityClass), "currentActivity"));
    }

    [Fact]
    public async Task Run_on_ui_thread_runs_the_runnable_on_the_phones_own_ui_thread()
    {
        // Taken before the await, after which the test may go on another thread.
        var caller = Environment.CurrentManagedThreadId;
        // Without this option the awaiting test could go on inside SetResult, on the UI thread
        // itself.
        var ran = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        Java.Call(Java.CurrentActivity!, "runOnUiThread", Java.Runnable(() => ran.SetResult(Environment.CurrentManagedThreadId)));

        var thread = await ran.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(phone.Player.Device.UiThread.ManagedThreadId, thread);
        Assert.NotEqual(caller, thread);
    }

    [Fact]
    public void A_toast_made_off_the_ui_thread_throws_as_on_a_phone()
    {
        var e = Assert.Throws<JavaException>(() => Java.CallStatic(Java.FindClass(JavaBridge.ToastClass), "makeText", Java.CurrentActivity, "x", 0));
        Assert.Equal("java.lang.RuntimeException: Can't toast on a thread that has not called Looper.prepare()", e.Message);
    }

    [Fact]
    public void Made_and_shown_on_the_ui_thread_a_toast_reaches_the_screen()
    {
        var toastClass = Java.FindClass(JavaBridge.ToastClass);
        // Both makeText and show are posted, because makeText throws on the thread the test runs
        // on.
        phone.Player.Device.UiThread.Post(() => Java.Call(Java.CallStatic(toastClass, "makeText", Java.CurrentActivity, "hello", 0)!, "show"));

        phone.RunUntilReal(() => phone.Player.Device.Toasts.Current == "hello", what: "the toast");
        Assert.Equal(["toast: hello"], phone.Toasts());
    }

    [Fact]
    public void What_fails_on_the_ui_thread_is_logged_and_the_thread_goes_on()
    {
        var ui = phone.Player.Device.UiThread;
        ui.Post(() => throw new JavaException("java.lang.IllegalStateException: broken"));
        phone.SettleUiThread();

        // The log names the .NET exception type first and then its message, which itself starts
        // with the Java class.
        Assert.Contains("error: exception on the Android UI thread: JavaException: java.lang.IllegalStateException: broken", phone.Log.Messages);
    }

    [Fact]
    public void Disposing_the_phone_stops_its_ui_thread()
    {
        var ui = phone.Player.Device.UiThread;
        var ran = false;
        ui.Post(() => ran = true);
        // Dispose has to run what is queued and end the thread before it returns; otherwise the
        // flag could still be false below.
        phone.Player.Dispose();

        Assert.True(ran, "work queued before the end still runs");
        Assert.False(ui.IsRunning);
        // A post after the end must return without throwing.
        ui.Post(() => throw new InvalidOperationException("never runs"));
    }

    public void Dispose() => phone.Dispose();
}
