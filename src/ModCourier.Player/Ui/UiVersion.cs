namespace ModCourier.Player.Ui;

/// <summary>Counts changes to anything drawn, so a view can skip frames in which nothing changed.</summary>
public sealed class UiVersion
{
    private long value;

    /// <summary>The current count.</summary>
    public long Value => Interlocked.Read(ref value);

    /// <summary>Records a change; safe from any thread.</summary>
    public void Touch() => Interlocked.Increment(ref value);
}
