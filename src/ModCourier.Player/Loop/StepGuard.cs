using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Loop;

/// <summary>
/// Runs component code on the main loop; what escapes it is logged with the component, its object
/// and the scene, never thrown. A failure that ends a handler also goes to <paramref name="handlerFailed"/>.
/// </summary>
internal sealed class StepGuard(ILogger log, SceneSwitch scenes, Action<Exception>? handlerFailed = null)
{
    public bool Run<T>(ComponentHost host, string step, T state, Action<T> action) => Run(host, step, state, action, handler: false);

    /// <summary>Runs a handler: a button's, or a result the platform hands back to the component.</summary>
    public bool RunHandler<T>(ComponentHost host, string step, T state, Action<T> action) => Run(host, step, state, action, handler: true);

    /// <summary>Logs what escaped a step of the component; safe from any thread. Returns the exception the step threw.</summary>
    public Exception Report(ComponentHost host, string step, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
        log.LogError("exception in {Step} of {Component} on '{Object}' in scene {Scene}: {Type}: {Message}", step, host.Component.GetType().Name, host.Object.Name, scenes.Active, inner.GetType().Name, inner.Message);
        return inner;
    }

    private bool Run<T>(ComponentHost host, string step, T state, Action<T> action, bool handler)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            var inner = Report(host, step, e);
            if (handler)
            {
                handlerFailed?.Invoke(inner);
            }

            return false;
        }
    }
}
