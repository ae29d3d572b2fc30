using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// Fresh folders for the window tests' runs, under the tests' own output rather than the system's
/// temp folder. GTK's folder chooser lists and sorts every folder along a path as it is typed
/// into it, for completion; on a busy machine the temp folder holds thousands of entries (the
/// sockets and pipes every .NET process leaves there), and sorting them took the chooser minutes,
/// during which it took no key. Each folder on the way here holds a few entries.
/// </summary>
internal static class QuietFolder
{
    private static readonly string Parent = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "runs")).FullName;

    /// <summary>A new folder, deleted when disposed.</summary>
    public static TempFolder Make() => new(Parent);
}
