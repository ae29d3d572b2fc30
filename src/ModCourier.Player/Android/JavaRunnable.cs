using ModCourier.Platform;

namespace ModCourier.Player.Android;

/// <summary>A java.lang.Runnable wrapping a C# operation.</summary>
public sealed class JavaRunnable(Action run) : JavaObject("java.lang.Runnable")
{
    /// <summary>Runs the operation.</summary>
    public void Run() => run();
}
