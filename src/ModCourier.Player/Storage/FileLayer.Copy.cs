/*
 * Makes a new file inside an already opened folder and fills it from another open file. The copy
 * is left to the system where it can do it, and otherwise goes through a buffer.
 */
using Microsoft.Win32.SafeHandles;

namespace ModCourier.Player.Storage;

// New files made exclusively, and copies into them.
public sealed partial class FileLayer
{
    private static SafeFileHandle Create(SafeFileHandle folder, string name, string path)
    {
        // Exclusive makes the open fail if the name is taken, so no existing file is overwritten.
        var flags = PosixFiles.WriteOnly | PosixFiles.Create | PosixFiles.Exclusive | PosixFiles.NoFollow;
        var handle = PosixFiles.Open(folder, name, flags, NewFileMode, out var error);
        if (handle.IsInvalid)
        {
            throw error == PosixFiles.Exists || error == PosixFiles.TooManyLinks ? InTheWay(folder, name, path) : Failure(error, path);
        }

        return handle;
    }

    private static void Copy(SafeFileHandle from, SafeFileHandle to, string target)
    {
        while (true)
        {
            // Copies at most 1 GiB a call and may copy less, so the loop runs until 0 marks the
            // end.
            var copied = PosixFiles.CopyRange(from, to, 1 << 30);
            if (copied == 0)
            {
                return;
            }

            if (copied < 0)
            {
                var error = (int)-copied;
                if (error is PosixFiles.AcrossDevices or PosixFiles.Invalid or PosixFiles.NotImplemented or PosixFiles.NotSupported)
                {
                    CopyByStream(from, to);
                    return;
                }

                throw Failure(error, target);
            }
        }
    }

    private static void CopyByStream(SafeFileHandle from, SafeFileHandle to)
    {
        var buffer = new byte[1 << 20];
        // Starts after what CopyRange already wrote, using one offset for both files, so the
        // target must have begun empty.
        long offset = RandomAccess.GetLength(to);
        long read;
        while ((read = RandomAccess.Read(from, buffer, offset)) > 0)
        {
            RandomAccess.Write(to, buffer.AsSpan(0, (int)read), offset);
            offset += read;
        }
    }
}
