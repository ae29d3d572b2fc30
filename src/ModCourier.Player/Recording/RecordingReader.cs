/*
 * Turns the bytes of a recording back into a header, frames and answers in a single forward pass.
 * Read checks the opening bytes, then calls Next, which cuts off one chunk, verifies it and moves
 * the shared position past it; Parse then runs the reading method for that kind over the payload.
 * The payload carries no field names or types, so the reading methods must take fields in exactly
 * the order RecordingWriter puts them, and a change to one side needs the same change to the
 * other. Frames leave out values equal to the previous frame's, so they can only be read in file
 * order, through one FrameContext.
 */
using System.Buffers.Binary;
using System.Text;
using ModCourier.Player.Intake;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Recording;

/// <summary>
/// Reads a recording whole and checks every chunk. A file that is not a recording, is damaged or
/// cut short inside a chunk is refused with one line that names the file and the byte where it
/// stops making sense; one that stops after a whole chunk, without its end, is what a killed run
/// leaves, and is read as far as it goes.
/// </summary>
public static class RecordingReader
{
    /// <summary>Reads <paramref name="file"/>; refuses it with a <see cref="RecordingRefusedException"/>.</summary>
    public static Recording Read(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingRefusedException($"recording {file} cannot be read: {e.Message}");
        }

        return Read(file, bytes);
    }

    /// <summary>Reads <paramref name="file"/> for a replay by the build <paramref name="build"/>; a recording of another build is refused too.</summary>
    public static Recording Read(string file, string build)
    {
        // The whole file is read before the builds are compared, so a damaged recording is refused
        // for its damage even when another build made it.
        var recording = Read(file);
        if (recording.Header.Build != build)
        {
            throw new RecordingRefusedException($"recording {file} was made by another build ({recording.Header.Build}; this build is {build})");
        }

        return recording;
    }

    /// <summary>Reads a recording held in <paramref name="bytes"/>, named <paramref name="file"/> in what it says.</summary>
    public static Recording Read(string file, byte[] bytes)
    {
        var magic = RecordingFormat.Magic;
        if (bytes.Length == 0)
        {
            throw Refuse(file, 0, "is empty");
        }

        // Only as many bytes as the file has are compared: a file holding just the first part of
        // the magic passes here and is refused below as cut short, not as something else.
        if (!bytes.AsSpan().StartsWith(magic[..Math.Min(magic.Length, bytes.Length)]))
        {
            throw Refuse(file, 0, "is not a player recording");
        }

        // Equal length is refused too, since the version byte must follow the magic and is read
        // next.
        if (bytes.Length <= magic.Length)
        {
            throw Refuse(file, bytes.Length, "is cut short");
        }

        if (bytes[magic.Length] != RecordingFormat.Version)
        {
            throw Refuse(file, magic.Length, $"is a recording of format {bytes[magic.Length]}, this player reads format {RecordingFormat.Version}");
        }

        var at = magic.Length + 1;
        var header = ReadHeader(file, Next(file, bytes, ref at, RecordingFormat.HeaderTag));
        var frames = new List<RecordedFrame>();
        var answers = new List<RecordedAnswer>();
        // One context serves the whole file, because a frame may refer back to the frame before it
        // even when answer chunks lie between them.
        var context = new FrameContext();
        while (true)
        {
            // Next moves the position past the chunk, so its first byte is kept here for refusals
            // that concern the chunk as a whole.
            var start = at;
            if (at == bytes.Length)
            {
                // A run that was killed leaves its frames whole, up to where it stopped, and no end.
                return new Recording(header, frames, answers, Ended: false);
            }

            var chunk = Next(file, bytes, ref at, null);
            if (chunk.Tag == RecordingFormat.EndTag)
            {
                // The end chunk holds the number of frames only; answers are not counted in it.
                var count = Parse(file, chunk, r => r.Read7BitEncodedInt64());
                if (count != frames.Count)
                {
                    throw Refuse(file, start, $"ends saying it holds {count} frames, not the {frames.Count} it holds");
                }

                if (at != bytes.Length)
                {
                    throw Refuse(file, at, "goes on after its end");
                }

                return new Recording(header, frames, answers);
            }

            if (chunk.Tag == RecordingFormat.AnswerTag)
            {
                answers.Add(Parse(file, chunk, ReadAnswer));
                continue;
            }

            if (chunk.Tag != RecordingFormat.FrameTag)
            {
                throw Refuse(file, start, $"has a chunk of unknown kind {chunk.Tag}");
            }

            frames.Add(Parse(file, chunk, r => ReadFrame(r, context)));
        }
    }

    private static RecordingRefusedException Refuse(string file, long offset, string what) =>
        new($"recording {file} {what} (at byte {offset})");

    /// <summary>The next chunk, its check verified; refused when cut short, damaged or not of the kind expected.</summary>
    private static Chunk Next(string file, byte[] bytes, ref int at, byte? tag)
    {
        var start = at;
        // Only the header's call can get here with nothing left, as the loop in Read returns at
        // the end of the bytes before it asks for another chunk.
        if (at >= bytes.Length)
        {
            throw Refuse(file, at, "is cut short before its header");
        }

        var kind = bytes[at++];
        // A null tag accepts any kind and leaves it to the caller to sort them, which then happens
        // after the check has been verified.
        if (tag is byte expected && kind != expected)
        {
            throw Refuse(file, start, $"has a chunk of kind {kind} where its header belongs");
        }

        // The length comes seven bits a byte, lowest first, with the high bit set on all but the
        // last byte. The bytes AC 02 give 0x2C + (2 << 7) = 44 + 256 = 300. It is gathered in a
        // long because five such bytes can hold 35 bits, more than an int.
        var length = 0L;
        for (var shift = 0; ; shift += 7)
        {
            if (at >= bytes.Length)
            {
                throw Refuse(file, at, "is cut short in a chunk's length");
            }

            var b = bytes[at++];
            length |= (long)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                break;
            }

            // Shift 28 belongs to the fifth byte; if that one still announces another, the length
            // is refused, which also keeps the loop from running on through damaged data.
            if (shift >= 28)
            {
                throw Refuse(file, start, "has a chunk of no sensible length");
            }
        }

        if (length > RecordingFormat.MaxChunk)
        {
            throw Refuse(file, start, "has a chunk of no sensible length");
        }

        // The 4 is the check after the payload. The sum is done in long and cannot overflow, and
        // once it fits in the bytes left, the casts of the length to int below lose nothing.
        if (bytes.Length - at < length + 4)
        {
            throw Refuse(file, start, "is cut short in a chunk, or its length is damaged");
        }

        // This is a view of the file's bytes, not a copy; Parse makes the copy it reads from.
        var payload = new ReadOnlyMemory<byte>(bytes, at, (int)length);
        at += (int)length;
        var check = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at, 4));
        at += 4;
        // The check covers the kind and the payload but not the length bytes. A wrong length shows
        // because the payload and the check are then taken from the wrong place.
        if (check != RecordingFormat.Check(kind, payload.Span))
        {
            throw Refuse(file, start, "is damaged: a chunk does not match its check");
        }

        return new Chunk(kind, start, payload);
    }

    /// <summary>Reads a chunk's payload whole; what does not parse, or is left over, is refused at its byte.</summary>
    private static T Parse<T>(string file, Chunk chunk, Func<BinaryReader, T> read)
    {
        using var stream = new MemoryStream(chunk.Payload.ToArray(), writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        var offset = chunk.Start + 1;
        try
        {
            var value = read(reader);
            // Unread bytes mean that reader and writer disagree about the fields, even if each
            // value looked valid. The exception is caught just below and becomes a refusal like
            // the others.
            if (stream.Position != stream.Length)
            {
                throw new FormatException("left over");
            }

            return value;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or InvalidDataException or IOException)
        {
            throw Refuse(file, offset + stream.Position, "does not make sense");
        }
    }

    private static RecordingHeader ReadHeader(string file, Chunk chunk) => Parse(file, chunk, r =>
    {
        var build = r.ReadString();
        var api = r.Read7BitEncodedInt();
        // The writer puts a string after the flag even when there is no address, so it has to be
        // read in both cases for the next field to start at the right byte.
        var url = r.ReadBoolean() ? r.ReadString() : Skip(r.ReadString());
        var offline = r.ReadBoolean();
        var adStartUpFails = r.ReadBoolean();
        var fill = r.Read7BitEncodedInt();
        var seed = r.ReadInt32();
        var width = r.Read7BitEncodedInt();
        var height = r.Read7BitEncodedInt();
        var chooser = r.ReadBoolean();
        var files = new RecordedFile[Count(r)];
        for (var i = 0; i < files.Length; i++)
        {
            var path = r.ReadString();
            var length = Count(r);
            files[i] = new RecordedFile(path, Exactly(r, length));
        }

        if (fill is < 0 or > 100 || api < 1 || width < 0 || height < 0)
        {
            throw new FormatException("out of range");
        }

        return new RecordingHeader(build, api, url, offline, adStartUpFails, fill, seed, width, height, chooser, files);
    });

    private static RecordedAnswer ReadAnswer(BinaryReader r)
    {
        var source = (AnswerSource)r.ReadByte();
        if (!Enum.IsDefined(source))
        {
            throw new FormatException("answer source");
        }

        var key = r.Read7BitEncodedInt64();
        var text = r.ReadBoolean() ? r.ReadString() : Skip(r.ReadString());
        var flags = r.Read7BitEncodedInt();
        var body = Exactly(r, Count(r));
        var frame = r.Read7BitEncodedInt64();
        // The bound on the flags admits the six lowest bits only; a negative key or frame is
        // refused as well.
        return key >= 0 && frame >= 0 && flags is >= 0 and < 64 ? new RecordedAnswer(source, key, text, body, flags, frame) : throw new FormatException("answer");
    }

    private static RecordedFrame ReadFrame(BinaryReader r, FrameContext context)
    {
        var f = new RecordedFrame();
        var flags = r.Read7BitEncodedInt();
        // Ten flag bits are in use, so 1024 and above cannot be a valid set. A first frame that
        // claims the same picture as the one before is refused, as there is none to repeat.
        if (flags is < 0 or >= 1024 || ((flags & RecordingFormat.SamePicture) != 0 && !context.Any))
        {
            throw new FormatException("flags");
        }

        f.Paused = (flags & RecordingFormat.Paused) != 0;
        // For steps of 0, 16 and 16 the writer stores 0 and 16 and only sets the flag for the
        // third frame, whose 16 then comes from the context.
        f.StepTicks = (flags & RecordingFormat.SameStep) != 0 ? context.Step : r.Read7BitEncodedInt64();
        if (f.StepTicks < 0)
        {
            throw new FormatException("step");
        }

        if ((flags & RecordingFormat.HasInput) != 0)
        {
            ReadInput(r, f.Input);
        }

        if ((flags & RecordingFormat.HasArrivals) != 0)
        {
            // The writer sets the flag only for a list that has entries, so a count of zero under
            // a set flag is refused; the lists below follow the same rule.
            for (var n = Count(r, atLeast: 1); n > 0; n--)
            {
                f.Arrivals.Add(new RecordedArrival(r.ReadByte(), r.ReadString()));
            }
        }

        if ((flags & RecordingFormat.HasLooks) != 0)
        {
            for (var n = Count(r, atLeast: 1); n > 0; n--)
            {
                f.Looks.Add(r.ReadBoolean());
            }
        }

        if ((flags & RecordingFormat.HasLines) != 0)
        {
            for (var n = Count(r, atLeast: 1); n > 0; n--)
            {
                f.Lines.Add(r.ReadString());
            }
        }

        if ((flags & RecordingFormat.HasWidths) != 0)
        {
            for (var n = Count(r, atLeast: 1); n > 0; n--)
            {
                f.Widths.Add(r.ReadSingle());
            }
        }

        // Writer and context both start from generation 0, so a first frame of generation 0
        // carries no value and still reads back as 0.
        f.TextGeneration = (flags & RecordingFormat.NewTextGeneration) != 0 ? r.ReadInt64() : context.Generation;
        f.Change = (flags & RecordingFormat.HasChange) != 0 ? r.ReadString() : null;
        // The context is updated after this last field, with the frame's final values whether read
        // or repeated, so a run of equal frames keeps handing the value on.
        f.Picture = (flags & RecordingFormat.SamePicture) != 0 ? context.Picture : r.ReadUInt64();
        (context.Step, context.Picture, context.Generation, context.Any) = (f.StepTicks, f.Picture, f.TextGeneration, true);
        return f;
    }

    private static void ReadInput(BinaryReader r, List<RecordedInput> input)
    {
        for (var n = Count(r, atLeast: 1); n > 0; n--)
        {
            var kind = (RecordedInputKind)r.ReadByte();
            // Each kind has its own fields after the kind byte, matching the cases of the writer's
            // WriteInput; an unknown kind has no known size, so nothing after it could be read.
            input.Add(kind switch
            {
                RecordedInputKind.Back or RecordedInputKind.Pause or RecordedInputKind.Resume => new RecordedInput(kind, Key: r.ReadBoolean() ? r.ReadString() : Skip(r.ReadString())),
                RecordedInputKind.Focus => new RecordedInput(kind, Command: Command(r.ReadByte())),
                RecordedInputKind.Control => Control(r.Read7BitEncodedInt(), r.ReadBoolean(), r.ReadString()),
                RecordedInputKind.Press or RecordedInputKind.Release or RecordedInputKind.Move or RecordedInputKind.Hover or RecordedInputKind.WindowSize => new RecordedInput(kind, r.ReadSingle(), r.ReadSingle()),
                _ => throw new FormatException("input kind"),
            });
        }
    }

    /// <summary>
    /// The index goes into X and the press into Y as 1 or 0. The writer stores whether Key is set
    /// as the press flag: index 3 with true and "a" gives X 3, Y 1 and Key "a", while false gives Y
    /// 0 and drops the string.
    /// </summary>
    private static RecordedInput Control(int index, bool press, string by) =>
        index >= 0 ? new RecordedInput(RecordedInputKind.Control, index, press ? 1 : 0, Key: press ? by : null) : throw new FormatException("control");

    private static FocusCommand Command(byte b) =>
        Enum.IsDefined((FocusCommand)b) ? (FocusCommand)b : throw new FormatException("focus command");

    /// <summary>
    /// A count is held against the bytes left before anything is allocated for it, since an entry
    /// takes at least one byte. With 10 bytes left, 12 is refused here; 11 passes and then runs out
    /// of data while being read.
    /// </summary>
    private static int Count(BinaryReader r, int atLeast = 0)
    {
        var n = r.Read7BitEncodedInt();
        return n >= atLeast && n <= r.BaseStream.Length - r.BaseStream.Position + 1 ? n : throw new FormatException("count");
    }

    /// <summary>
    /// ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
    /// length is compared here.
    /// </summary>
    private static byte[] Exactly(BinaryReader r, int length)
    {
        var bytes = r.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new EndOfStreamException();
    }

    /// <summary>
    /// The work is done by the argument: evaluating it moves the reader past a string that stands
    /// for null.
    /// </summary>
    private static string? Skip(string _) => null;

    /// <summary>
    /// Start is the offset of the chunk's kind byte in the file, kept so that refusals can name a
    /// place in the file.
    /// </summary>
    private readonly record struct Chunk(byte Tag, int Start, ReadOnlyMemory<byte> Payload);

    /// <summary>
    /// Holds what the previous frame ended up with, the counterpart of the writer's last step,
    /// picture and generation. Any stays false until one frame has been read whole.
    /// </summary>
    private sealed class FrameContext
    {
        public long Step { get; set; }

        public ulong Picture { get; set; }

        public long Generation { get; set; }

        public bool Any { get; set; }
    }
}
