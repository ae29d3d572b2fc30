using System.Buffers.Binary;
using System.Text;
using ModCourier.Player.Intake;

namespace ModCourier.Player.Recording;

/// <summary>
/// Writes a recording as the run goes: the header, then one chunk per frame, then the end. A frame
/// is built in a buffer kept from frame to frame, so an idle frame allocates nothing. Whole chunks
/// are handed to the file, in one write each time, with every frame that took input or work from
/// another thread in or logged a line (else once 64 KiB of them wait): a run that is killed keeps
/// its last words, and its recording ends where a chunk ends, its frames whole up to there, without
/// the end. Give it a stream that does not buffer of its own. Used on the main loop only.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly Stream stream;
    private const int MostHeld = 1 << 16;

    private readonly MemoryStream payload = new();
    private readonly MemoryStream held = new();
    private readonly BinaryWriter data;
    private readonly byte[] frame = new byte[16];
    private long frames;
    private long lastStep = -1;
    private ulong lastPicture;
    private long lastGeneration;
    private bool ended;

    /// <summary>Starts a recording on <paramref name="stream"/>, which it then owns.</summary>
    public RecordingWriter(Stream stream, RecordingHeader header)
    {
        this.stream = stream;
        data = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true);
        held.Write(RecordingFormat.Magic);
        held.WriteByte(RecordingFormat.Version);
        WriteHeader(header);
        Chunk(RecordingFormat.HeaderTag);
        Pass();
    }

    /// <summary>Frames written so far.</summary>
    public long Frames => frames;

    /// <summary>Writes one frame.</summary>
    public void Write(RecordedFrame f)
    {
        var flags = (f.Input.Count > 0 ? RecordingFormat.HasInput : 0)
            | (f.Arrivals.Count > 0 ? RecordingFormat.HasArrivals : 0)
            | (f.Looks.Count > 0 ? RecordingFormat.HasLooks : 0)
            | (f.Lines.Count > 0 ? RecordingFormat.HasLines : 0)
            | (f.StepTicks == lastStep ? RecordingFormat.SameStep : 0)
            | (frames > 0 && f.Picture == lastPicture ? RecordingFormat.SamePicture : 0)
            | (f.Widths.Count > 0 ? RecordingFormat.HasWidths : 0)
            | (f.TextGeneration != lastGeneration ? RecordingFormat.NewTextGeneration : 0)
            | (f.Change is not null ? RecordingFormat.HasChange : 0)
            | (f.Paused ? RecordingFormat.Paused : 0);
        data.Write7BitEncodedInt(flags);
        if ((flags & RecordingFormat.SameStep) == 0)
        {
            data.Write7BitEncodedInt64(f.StepTicks);
        }

        WriteInput(f.Input);
        WriteArrivals(f.Arrivals);
        WriteLooks(f.Looks);
        WriteLines(f.Lines);
        if (f.Widths.Count > 0)
        {
            data.Write7BitEncodedInt(f.Widths.Count);
            foreach (var width in f.Widths)
            {
                data.Write(width);
            }
        }

        if ((flags & RecordingFormat.NewTextGeneration) != 0)
        {
            data.Write(f.TextGeneration);
        }

        if (f.Change is not null)
        {
            data.Write(f.Change);
        }

        if ((flags & RecordingFormat.SamePicture) == 0)
        {
            data.Write(f.Picture);
        }

        lastStep = f.StepTicks;
        lastPicture = f.Picture;
        lastGeneration = f.TextGeneration;
        frames++;
        Chunk(RecordingFormat.FrameTag);
        if (f.Lines.Count > 0 || f.Input.Count > 0 || f.Arrivals.Count > 0 || held.Length >= MostHeld)
        {
            Pass();
        }
    }

    /// <summary>Writes an answer from outside, before the frame that takes it in.</summary>
    public void Write(RecordedAnswer a)
    {
        data.Write((byte)a.Source);
        data.Write7BitEncodedInt64(a.Key);
        data.Write(a.Text is not null);
        data.Write(a.Text ?? string.Empty);
        data.Write7BitEncodedInt(a.Flags);
        data.Write7BitEncodedInt(a.Body.Length);
        data.Write(a.Body);
        data.Write7BitEncodedInt64(a.Frame);
        Chunk(RecordingFormat.AnswerTag);
    }

    /// <summary>Writes the end of the recording and closes it.</summary>
    public void Dispose()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        data.Write7BitEncodedInt64(frames);
        Chunk(RecordingFormat.EndTag);
        Pass();
        stream.Dispose();
        data.Dispose();
    }

    private void WriteHeader(RecordingHeader h)
    {
        data.Write(h.Build);
        data.Write7BitEncodedInt(h.ApiLevel);
        data.Write(h.ConfigUrl is not null);
        data.Write(h.ConfigUrl ?? string.Empty);
        data.Write(h.Offline);
        data.Write(h.AdStartUpFails);
        data.Write7BitEncodedInt(h.AdFill);
        data.Write(h.Seed);
        data.Write7BitEncodedInt(h.WindowWidth);
        data.Write7BitEncodedInt(h.WindowHeight);
        data.Write(h.HasChooser);
        data.Write7BitEncodedInt(h.Files.Count);
        foreach (var file in h.Files)
        {
            data.Write(file.Path);
            data.Write7BitEncodedInt(file.Content.Length);
            data.Write(file.Content);
        }
    }

    private void WriteInput(List<RecordedInput> input)
    {
        if (input.Count == 0)
        {
            return;
        }

        data.Write7BitEncodedInt(input.Count);
        foreach (var e in input)
        {
            data.Write((byte)e.Kind);
            switch (e.Kind)
            {
                case RecordedInputKind.Back or RecordedInputKind.Pause or RecordedInputKind.Resume:
                    data.Write(e.Key is not null);
                    data.Write(e.Key ?? string.Empty);
                    break;
                case RecordedInputKind.Focus:
                    data.Write((byte)e.Command);
                    break;
                case RecordedInputKind.Control:
                    data.Write7BitEncodedInt((int)e.X);
                    data.Write(e.Key is not null);
                    data.Write(e.Key ?? string.Empty);
                    break;
                default:
                    data.Write(e.X);
                    data.Write(e.Y);
                    break;
            }
        }
    }

    private void WriteArrivals(List<RecordedArrival> arrivals)
    {
        if (arrivals.Count == 0)
        {
            return;
        }

        data.Write7BitEncodedInt(arrivals.Count);
        foreach (var a in arrivals)
        {
            data.Write((byte)a.Pass);
            data.Write(a.Name);
        }
    }

    private void WriteLooks(List<bool> looks)
    {
        if (looks.Count == 0)
        {
            return;
        }

        data.Write7BitEncodedInt(looks.Count);
        foreach (var done in looks)
        {
            data.Write(done);
        }
    }

    private void WriteLines(List<string> lines)
    {
        if (lines.Count == 0)
        {
            return;
        }

        data.Write7BitEncodedInt(lines.Count);
        foreach (var line in lines)
        {
            data.Write(line);
        }
    }

    /// <summary>Frames the payload built so far as one chunk and starts the next.</summary>
    private void Chunk(byte tag)
    {
        data.Flush();
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        frame[0] = tag;
        var n = 1;
        for (var length = (uint)body.Length; ; length >>= 7)
        {
            frame[n++] = (byte)(length < 0x80 ? length : (length & 0x7F) | 0x80);
            if (length < 0x80)
            {
                break;
            }
        }

        held.Write(frame, 0, n);
        held.Write(body);
        BinaryPrimitives.WriteUInt32LittleEndian(frame, RecordingFormat.Check(tag, body));
        held.Write(frame, 0, 4);
        payload.SetLength(0);
    }

    /// <summary>Hands the whole chunks held to the file in one write.</summary>
    private void Pass()
    {
        stream.Write(held.GetBuffer(), 0, (int)held.Length);
        stream.Flush();
        held.SetLength(0);
    }
}
