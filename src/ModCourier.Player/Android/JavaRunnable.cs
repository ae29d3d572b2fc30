using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Android;

/// <summary>A java.lang.Runnable wrapping a C# operation, made for a component or for the phone.</summary>
public sealed class JavaRunnable : JavaObject
{
    private readonly Action run;

    /// <summary>Wraps an operation of no one in particular.</summary>
    public JavaRunnable(Action run)
        : this(run, null)
    {
    }

    internal JavaRunnable(Action run, IWorkOwner? owner)
        : base("java.lang.Runnable")
    {
        this.run = run;
        Owner = owner;
        Step = run.Method.Name.StartsWith('<') ? "runnable" : run.Method.Name;
    }

    /// <summary>Whose operation it is; what escapes it on another thread is logged in the owner's name.</summary>
    internal IWorkOwner? Owner { get; }

    /// <summary>What the log calls the operation.</summary>
    internal string Step { get; }

    /// <summary>Runs the operation.</summary>
    public void Run() => run();
}
