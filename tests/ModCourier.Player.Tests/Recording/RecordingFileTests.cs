/*
 * Checks the recording file format by writing a small run with RecordingWriter and reading it back
 * with RecordingReader, whole, cut short, altered or replaced by foreign bytes. Write makes the
 * sample file from the fixed list in Frames, with one answer after each frame; the damage tests
 * take its bytes and hand changed copies to the reader. Refusal returns the reader's message for
 * bytes it must reject, and AtByte takes the byte position from the message's end. Expected frames
 * are rebuilt from Frames, so sample and expectation change together.
 */
using System.Text.RegularExpressions;
using ModCourier.Player.Intake;
using ModCourier.Player.Recording;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Recording;

public sealed partial class RecordingFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var file = Write(out var header);

        var read = RecordingReader.Read(file);

        // Files is emptied on both sides so that record equality covers the other members. Its
        // entries hold byte arrays, which compare by reference, so the next check compares path
        // and hex content instead.
        Assert.Equal(header with { Files = [] }, read.Header with { Files = [] });
        Assert.Equal(header.Files.Select(f => (f.Path, Convert.ToHexString(f.Content))), read.Header.Files.Select(f => (f.Path, Convert.ToHexString(f.Content))));
        Assert.Equal(Frames().Select(Describe), read.Frames.Select(Describe));
        Assert.Equal(Frames().Select((_, i) => $"Web {i + 1} {(i == 1 ? null : "HTTP 404")} 010203 2"), read.Answers.Select(a => $"{a.Source} {a.Key} {a.Text} {Convert.ToHexString(a.Body)} {a.Flags}"));
    }

    [Fact]
    public void A_file_cut_inside_a_chunk_is_refused_at_a_byte_within_what_is_left_and_one_cut_where_a_chunk_ends_holds_the_frames_before()
    {
        var whole = File.ReadAllBytes(Write(out _));
        var held = new List<int>();
        for (var length = 0; length < whole.Length; length++)
        {
            var file = temp.File("cut.rec");
            File.WriteAllBytes(file, whole[..length]);
            try
            {
                var read = RecordingReader.Read(file);
                Assert.False(read.Ended);
                Assert.Equal(Frames().Take(read.Frames.Count).Select(Describe), read.Frames.Select(Describe));
                // Eleven cuts can be read: one after the header with 0 frames, then two for each
                // of the five frames, after the frame and after its answer. Even at the last of
                // these Ended is false, because the closing part is missing.
                held.Add(read.Frames.Count);
            }
            catch (RecordingRefusedException e)
            {
                Assert.True(AtByte(e.Message) <= length, $"cut at {length}: {e.Message}");
            }
        }

        // Where the header ends, then after each frame and the answer written after it.
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5], held);
        Assert.True(RecordingReader.Read(temp.File("run.rec")).Ended);
    }

    [Fact]
    public void A_flipped_byte_anywhere_is_refused_at_or_before_it()
    {
        var whole = File.ReadAllBytes(Write(out _));
        for (var at = 0; at < whole.Length; at++)
        {
            var bytes = (byte[])whole.Clone();
            // XOR with 0x10 inverts one bit, so the byte is sure to differ from the one written,
            // whatever its value.
            bytes[at] ^= 0x10;
            var message = Refusal(bytes);
            Assert.True(AtByte(message) <= at, $"flipped at {at}: {message}");
        }
    }

    /// <summary>
    /// Offsets count from 0: the five letters of MCREC fill bytes 0 to 4, the format number is byte
    /// 5, and the header would start at byte 6. Hence a format of 9 is reported at 5, and a file
    /// that stops after the format at 6.
    /// </summary>
    public static TheoryData<string, byte[], string> Foreign() => new()
    {
        { "empty", [], "is empty (at byte 0)" },
        { "text", "hello, this is a log\n"u8.ToArray(), "is not a player recording (at byte 0)" },
        { "picture", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A], "is not a player recording (at byte 0)" },
        { "magic only", "MCREC"u8.ToArray(), "is cut short (at byte 5)" },
        { "later format", [.. "MCREC"u8, 9], "is a recording of format 9, this player reads format 1 (at byte 5)" },
        { "no header", [.. "MCREC"u8, 1], "is cut short before its header (at byte 6)" },
    };

    [Theory]
    [MemberData(nameof(Foreign))]
    public void What_is_not_a_recording_is_refused_and_named(string what, byte[] bytes, string expected)
    {
        Assert.EndsWith(expected, Refusal(bytes), StringComparison.Ordinal);
        Assert.NotEmpty(what);
    }

    [Fact]
    public void Bytes_after_the_end_are_refused()
    {
        var whole = File.ReadAllBytes(Write(out _));

        Assert.EndsWith($"goes on after its end (at byte {whole.Length})", Refusal([.. whole, 0]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_another_build_is_named_as_such()
    {
        var file = Write(out _);

        // Without a build argument the reader takes this same feedc0de file, as the other tests
        // do; with one, it must match the build in the header.
        var e = Assert.Throws<RecordingRefusedException>(() => RecordingReader.Read(file, "0123456789abcdef"));

        Assert.Equal($"recording {file} was made by another build (feedc0de; this build is 0123456789abcdef)", e.Message);
        Assert.Equal("feedc0de", RecordingReader.Read(file, "feedc0de").Header.Build);
    }

    private static IEnumerable<RecordedFrame> Frames()
    {
        var idle = new RecordedFrame { StepTicks = 166_667, Picture = 42 };
        var busy = new RecordedFrame { StepTicks = 166_667, Picture = 43, Change = "ButtonNext \"Next\" interactable" };
        busy.Input.AddRange([
            new RecordedInput(RecordedInputKind.Press, 10.5f, 20),
            new RecordedInput(RecordedInputKind.Move, 11, 21.25f),
            new RecordedInput(RecordedInputKind.Release, 12, 22),
            new RecordedInput(RecordedInputKind.Back),
            new RecordedInput(RecordedInputKind.Focus, Command: FocusCommand.Press)]);
        busy.Arrivals.Add(new RecordedArrival(3, "posted work"));
        busy.Looks.AddRange([false, true]);
        busy.Widths.AddRange([12.5f, 80]);
        busy.Lines.AddRange(["0.017 scene 0 loaded", "0.017 tap: Next \"Next\""]);
        // The text generation is 4294967298, which needs more than 32 bits; cut to 32 bits it
        // would read back as 2 and fail the comparison.
        var slow = new RecordedFrame { StepTicks = 3_333_333, Picture = 43, TextGeneration = (1L << 32) + 2, Paused = true };
        return [idle, idle, busy, slow, idle];
    }

    /// <summary>
    /// Turns a frame into one line of text so that its lists are compared by content. A member left
    /// out here is not compared at all, so a new one in RecordedFrame has to be added.
    /// </summary>
    private static string Describe(RecordedFrame f) =>
        $"{f.StepTicks} {f.Paused} {f.Picture} {f.Change} {f.TextGeneration} [{string.Join(", ", f.Widths)}] [{string.Join(", ", f.Input)}] [{string.Join(", ", f.Arrivals)}] [{string.Join(", ", f.Looks)}] [{string.Join(" | ", f.Lines)}]";

    private static long AtByte(string message)
    {
        // The pattern's $ would also match before a final line break, so a message of more than
        // one line is ruled out first.
        Assert.DoesNotContain('\n', message);
        var m = AtBytePattern().Match(message);
        Assert.True(m.Success, message);
        return long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"\(at byte (\d+)\)$")]
    private static partial Regex AtBytePattern();

    private string Write(out RecordingHeader header)
    {
        header = new RecordingHeader("feedc0de", 28, "http://127.0.0.1:9/config.json", false, true, 40, 7, 450, 800, true, [
            new RecordedFile("data/data/app/shared_prefs/app.prefs.json", "{\"rated\":1}"u8.ToArray()),
            new RecordedFile("data/system/storage-picker/last-folder.txt", []),
        ]);
        var file = temp.File("run.rec");
        using (var writer = new RecordingWriter(File.Create(file), header))
        {
            foreach (var frame in Frames())
            {
                writer.Write(frame);
                // writer.Frames already counts the frame just written, so the keys run from 1 to 5
                // and the second answer is the one without text; the read-back test expects the
                // same with i + 1.
                writer.Write(new RecordedAnswer(AnswerSource.Web, writer.Frames, writer.Frames == 2 ? null : "HTTP 404", [1, 2, 3], RecordedAnswer.HttpError));
            }
        }

        return file;
    }

    private string Refusal(byte[] bytes)
    {
        var file = temp.File("damaged.rec");
        File.WriteAllBytes(file, bytes);
        var e = Assert.Throws<RecordingRefusedException>(() => RecordingReader.Read(file));
        Assert.StartsWith($"recording {file} ", e.Message, StringComparison.Ordinal);
        return e.Message;
    }
}
