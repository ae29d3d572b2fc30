using ModCourier.Player.Android;
using ModCourier.Player.Failures;
using ModCourier.Player.Storage;

namespace ModCourier.Player.Loop;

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
