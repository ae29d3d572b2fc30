using System.Runtime.InteropServices;

namespace ModCourier.Player.Web;

/// <summary>
/// Memory for large bodies that goes back to the system as soon as the body is given up, with no
/// collection: a large body is allocated where it never moves, and giving it up drops its pages;
/// the emptied array is left to the runtime like any other.
/// </summary>
internal static partial class BodyMemory
{
    /// <summary>Bodies from this size up are held in memory of their own that is given back when they go.</summary>
    public const int Large = 1 << 20;

    // Linux's madvise advice that drops pages: they read as zeros afterwards.
    private const int DontNeed = 4;

    // Linux's madvise advice that asks for large pages where the system gives them on request.
    private const int LargePages = 14;

    /// <summary>A body of <paramref name="length"/> bytes, not cleared: every byte of it is to be written over.</summary>
    public static byte[] Allocate(int length)
    {
        if (length < Large)
        {
            return length == 0 ? [] : GC.AllocateUninitializedArray<byte>(length);
        }

        var body = GC.AllocateUninitializedArray<byte>(length, pinned: true);
        Advise(body, LargePages);
        return body;
    }

    /// <summary>
    /// Hands the pages of a body that nothing reads any more back to the system; the array reads
    /// as zeros from then on. A small body is left to the runtime, and so is any body where the
    /// system has no such call: it then goes back when the runtime collects it.
    /// </summary>
    public static void GiveBack(byte[] body)
    {
        if (body.Length >= Large)
        {
            Advise(body, DontNeed);
        }
    }

    private static void Advise(byte[] body, int advice)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var pin = GCHandle.Alloc(body, GCHandleType.Pinned);
        try
        {
            var page = (long)Environment.SystemPageSize;
            var start = (long)pin.AddrOfPinnedObject();
            var from = (start + page - 1) & -page;
            var to = (start + body.Length) & -page;
            _ = Madvise((nint)from, (nuint)(to - from), advice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the call: the memory goes back when the runtime collects the array.
        }
        finally
        {
            pin.Free();
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint address, nuint length, int advice);
}
