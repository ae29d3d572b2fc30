using System.Reflection;

namespace ModCourier.Player.Loop;

/// <summary>Named operations of components, each run once when its time has come, earliest first.</summary>
internal sealed class DelayedCalls(GameClock clock)
{
    private readonly TimerQueue<Call> queue = new();

    public int Count => queue.Count;

    /// <summary>Ticks of the earliest call, or null when none waits.</summary>
    public long? NextDue => queue.NextDue;

    public void Schedule(ComponentHost host, MethodInfo method, double seconds) =>
        queue.Add(clock.Ticks + GameClock.ToTicks(Math.Max(0, seconds)), new Call(host, method));

    /// <summary>Runs the calls due now that were scheduled before this step began.</summary>
    public void RunDue()
    {
        var pass = queue.BeginPass();
        while (queue.TryTakeDue(clock.Ticks, pass, out var call))
        {
            if (!call.Host.Dead)
            {
                call.Host.Run(call.Method.Name, call, static c => c.Method.Invoke(c.Host.Component, null));
            }
        }
    }

    public void Drop(ComponentHost host) => queue.RemoveAll(c => c.Host == host);

    private readonly record struct Call(ComponentHost Host, MethodInfo Method);
}
