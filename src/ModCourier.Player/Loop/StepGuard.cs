using Microsoft.Extensions.Logging;

namespace ModCourier.Player.Loop;

/// <summary>Runs component code on the main loop; what escapes it is logged with the component, its object and the scene, never thrown.</summary>
internal sealed class StepGuard(ILogger log, SceneSwitch scenes)
{
    public bool Run<T>(ComponentHost host, string step, T state, Action<T> action)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            log.LogError("exception in {Step} of {Component} on '{Object}' in scene {Scene}: {Type}: {Message}", step, host.Component.GetType().Name, host.Object.Name, scenes.Active, inner.GetType().Name, inner.Message);
            return false;
        }
    }
}
