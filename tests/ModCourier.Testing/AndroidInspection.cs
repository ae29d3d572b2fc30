using ModCourier.Platform;
using ModCourier.Player.Android;

namespace ModCourier.Testing;

/// <summary>What a test reads and sets of the simulated phone's Android side beyond what an app can reach.</summary>
public static class AndroidInspection
{
    extension(JavaBridge java)
    {
        /// <summary>The running activity; set to null, the phone behaves as if none were in front.</summary>
        public JavaObject? CurrentActivity
        {
            get => java.CurrentActivity;
            set => java.CurrentActivity = value;
        }
    }

    extension(SystemNotes notes)
    {
        /// <summary>The notes waiting their turn, first first.</summary>
        public IReadOnlyCollection<string> Waiting => notes.Waiting;
    }
}
