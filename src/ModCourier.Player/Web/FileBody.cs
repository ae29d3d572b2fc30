using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Web;

/// <summary>
/// Reads a file whole, straight into a body that is not cleared first (every byte of it is read
/// over), so that a large file costs one pass over its bytes. A large one is read in pieces at
/// once, each on a thread of its own: most of a read into new memory is the system finding and
/// clearing the pages, which several threads do side by side.
/// </summary>
internal static class FileBody
{
    /// <summary>A file is read in as many pieces as it holds of this size, up to <see cref="MostPieces"/>.</summary>
    private const int PieceSize = 8 << 20;

    /// <summary>One read call takes at most this much, so that a given-up request stops soon.</summary>
    private const int Step = 8 << 20;

    private static readonly int MostPieces = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>The bytes of the open file <paramref name="shown"/>; an <see cref="IOException"/> when they cannot be held or read whole.</summary>
    public static byte[] Read(SafeFileHandle handle, string shown, CancellationToken cancel)
    {
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
        {
            throw new IOException("file too large to hold");
        }

        if (length == 0)
        {
            // Only plain files are opened, and a plain file's length is what it holds.
            return [];
        }

        var body = BodyMemory.Allocate((int)length);
        try
        {
            ReadPieces(handle, body, shown, cancel);
            return body;
        }
        catch
        {
            BodyMemory.GiveBack(body);
            throw;
        }
    }

    private static void ReadPieces(SafeFileHandle handle, byte[] body, string path, CancellationToken cancel)
    {
        var pieces = Math.Clamp(body.Length / PieceSize, 1, MostPieces);
        var size = (int)(((long)body.Length + pieces - 1) / pieces);
        var others = new List<Task>();
        for (var from = size; from < body.Length; from += size)
        {
            var start = from;
            others.Add(Task.Run(() => ReadPiece(handle, body, start, Math.Min(size, body.Length - start), path, cancel), CancellationToken.None));
        }

        try
        {
            ReadPiece(handle, body, 0, size, path, cancel);
        }
        finally
        {
            // No reader may still be writing into the body once this returns, even when a piece failed.
            ((IAsyncResult)Task.WhenAll(others)).AsyncWaitHandle.WaitOne();
        }

        Task.WhenAll(others).GetAwaiter().GetResult();
    }

    private static void ReadPiece(SafeFileHandle handle, byte[] body, int start, int length, string path, CancellationToken cancel)
    {
        for (var read = 0; read < length;)
        {
            cancel.ThrowIfCancellationRequested();
            var n = RandomAccess.Read(handle, body.AsSpan(start + read, Math.Min(Step, length - read)), start + read);
            read += n > 0 ? n : throw new IOException($"{path} ended before its {body.Length} bytes");
        }
    }
}
