using ModCourier.Player.Android;
using ModCourier.Player.Device;

namespace ModCourier.Player.Failures;

/// <summary>
/// Where the player sends a failure that ended a handler (a button press, or a result the
/// platform brought back), once it is logged: one the person can act on becomes a system note.
/// The same note is not shown twice while it is up or waiting.
/// </summary>
internal sealed class HandlerFailures(SystemNotes notes, DeviceLayout layout)
{
    public void Report(Exception failure)
    {
        if (FailureNote.For(failure, layout) is { } words)
        {
            notes.Show(words);
        }
    }
}
