using ModCourier.Player.Ui;

namespace ModCourier.Testing;

/// <summary>What the overlays of a test phone show, the Android UI thread, and taps on overlay text.</summary>
public static class PhoneScreen
{
    /// <summary>Every shape the visible overlays draw now, bottom first.</summary>
    public static List<OverlayShape> OverlayShapes(this TestPhone phone)
    {
        var shapes = new List<OverlayShape>();
        foreach (var overlay in phone.Player.Overlays.Where(o => o.IsVisible))
        {
            overlay.Draw(shapes);
        }

        return shapes;
    }

    /// <summary>Taps the topmost overlay shape with this text, then runs one frame.</summary>
    public static void TapOverlay(this TestPhone phone, string text)
    {
        var shape = phone.OverlayShapes().LastOrDefault(s => s.Text == text);
        if (shape.Text != text)
        {
            throw new InvalidOperationException($"no overlay shows '{text}'");
        }

        phone.Player.Tap(shape.Rect.X + (shape.Rect.Width / 2), shape.Rect.Y + (shape.Rect.Height / 2));
        phone.Tick(TestPhone.FrameSeconds);
    }

    /// <summary>
    /// Waits until work posted to the Android UI thread so far has run, then runs two frames so that
    /// what it posted lands; frames of <paramref name="frame"/> = 0 leave the player's clock where it is.
    /// </summary>
    public static void SettleUiThread(this TestPhone phone, double maxRealSeconds = 10, double frame = TestPhone.FrameSeconds)
    {
        using var reached = new ManualResetEventSlim();
        phone.Player.Device.UiThread.Post(reached.Set);
        if (!reached.Wait(TimeSpan.FromSeconds(maxRealSeconds)))
        {
            throw new TimeoutException("the Android UI thread did not get through its work");
        }

        phone.Tick(frame);
        phone.Tick(frame);
    }

    /// <summary>The messages of the player log that report a toast.</summary>
    public static List<string> Toasts(this TestPhone phone) =>
        phone.Log.Messages.Where(m => m.StartsWith("toast: ", StringComparison.Ordinal)).ToList();
}
