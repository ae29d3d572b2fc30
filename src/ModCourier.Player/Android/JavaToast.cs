using ModCourier.Platform;

namespace ModCourier.Player.Android;

/// <summary>An android.widget.Toast made by makeText: its text and duration, shown by "show".</summary>
public sealed class JavaToast(string text, int duration) : JavaObject(JavaBridge.ToastClass)
{
    /// <summary>The text to show.</summary>
    public string Text { get; } = text;

    /// <summary>0 for a short toast, 1 for a long one.</summary>
    public int Duration { get; } = duration;
}
