using System.Reflection;
using ModCourier.Platform;
using ModCourier.Player.Kernel;

namespace ModCourier.Player.Loop;

/// <summary>
/// Binds one component to its object, and is the one way its work comes back to the main loop:
/// delayed calls, routines, work posted from other threads and the platform's callbacks all carry
/// this host, are dropped once its object is gone, and what escapes them is logged with the
/// component, its object and the scene.
/// </summary>
public sealed class ComponentHost : IComponentHost, IMainLoop, IWorkOwner
{
    private readonly ComponentServices services;

    internal ComponentHost(ComponentServices services, GameObject gameObject, Component component)
    {
        this.services = services;
        Object = gameObject;
        Component = component;
        Platform = services.Platform.For(this);
    }

    /// <summary>The component.</summary>
    public Component Component { get; }

    /// <summary>The object it sits on.</summary>
    public GameObject Object { get; }

    /// <inheritdoc />
    public IGameObject GameObject => Object;

    /// <inheritdoc />
    public IPlatform Platform { get; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>True once its object is gone; nothing of its work runs again.</summary>
    internal bool Dead { get; private set; }

    bool IWorkOwner.Gone => Dead;

    /// <summary>Bumped by <see cref="StopAllRoutines"/>, so that routines started before are dropped.</summary>
    internal int RoutineEpoch { get; private set; }

    /// <inheritdoc />
    public void Invoke(string operation, double seconds)
    {
        var method = Component.GetType().GetMethod(
            operation,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes)
            ?? throw new ArgumentException($"{Component.GetType().Name} has no operation '{operation}' to call later", nameof(operation));
        services.Scheduler.After(FrameStep.DelayedCall, seconds, this, method.Name, () => method.Invoke(Component, null));
    }

    /// <inheritdoc />
    public void StartRoutine(IEnumerator<Wait> routine) => Routine.Start(this, routine, services.Scheduler, services.Tap);

    /// <inheritdoc />
    public void StopAllRoutines()
    {
        RoutineEpoch++;
        services.Scheduler.Drop(this, FrameStep.Routine);
    }

    /// <summary>Queues work from any thread; it runs on the main loop unless this component is gone by then.</summary>
    public void Post(Action work) => services.MainLoop.Post(this, "posted work", work);

    /// <inheritdoc />
    public override string ToString() => $"{Component.GetType().Name} on '{Object.Name}'";

    /// <summary>Runs a piece of this component's code on the main loop; what escapes it is logged, not thrown.</summary>
    internal bool Run<T>(string step, T state, Action<T> action) => services.Guard.Run(this, step, state, action);

    /// <summary>Runs a handler of this component (a button's, or a result handed back to it); what escapes it is logged, not thrown.</summary>
    internal bool RunHandler<T>(string step, T state, Action<T> action) => services.Guard.RunHandler(this, step, state, action);

    void IWorkOwner.Run(string step, Action work, bool handler)
    {
        if (handler)
        {
            RunHandler(step, work, static w => w());
        }
        else
        {
            Run(step, work, static w => w());
        }
    }

    void IWorkOwner.Report(string step, Exception failure) => services.Guard.Report(this, step, failure);

    /// <summary>Runs work of this component on the main loop unless the component is gone.</summary>
    internal void RunIfLive(string step, Action work)
    {
        if (!Dead)
        {
            RunHandler(step, work, static w => w());
        }
    }

    /// <summary>Runs, on the main loop, a callback the component handed to the platform.</summary>
    internal void RunCallback(Delegate callback, Action run) => RunIfLive(StepName(callback), run);

    /// <summary>Queues, from any thread, a callback the component handed to the platform.</summary>
    internal void PostCallback(Delegate callback, Action run) => services.MainLoop.Post(this, StepName(callback), run);

    /// <summary>The object is gone: all its waiting work goes now, and its routines give back what they hold.</summary>
    internal void Retire()
    {
        Dead = true;
        services.Scheduler.Drop(this);
    }

    private static string StepName(Delegate callback) =>
        callback.Method.Name.StartsWith('<') ? "callback" : callback.Method.Name;
}
