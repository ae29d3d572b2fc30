namespace ModCourier.Player.Storage;

/// <summary>
/// Replaces a file whole: the new content goes to a temporary file beside it, is flushed to disk,
/// and the temporary file is renamed over the old one, so a crash leaves either the old content or
/// the new, never a mix.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="file"/> anew with what <paramref name="write"/> puts in the stream.</summary>
    public static void Write(string file, Action<Stream> write)
    {
        var temp = file + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, file, overwrite: true);
    }
}
