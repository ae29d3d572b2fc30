using System.Reflection;
using ModCourier.Player.Loop;

namespace ModCourier.Player.Loop;

/// <summary>One public handler a button calls: a method of a component, with an optional integer argument.</summary>
public sealed record HandlerCall(ComponentHost Target, MethodInfo Method, int? Argument)
{
    /// <summary>Calls the handler; what it throws reaches the caller unwrapped.</summary>
    public void Call()
    {
        object?[]? args = Argument is int value ? [value] : null;
        try
        {
            Method.Invoke(Target.Component, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
