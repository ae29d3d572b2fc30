using System.Collections.Concurrent;
using ModCourier.Platform;
using ModCourier.Player.Intake;
using ModCourier.Player.Kernel;
using ModCourier.Player.Scenes;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Recording;

/// <summary>
/// Writes down a run as it goes: before each frame its input and its time, during it the work that
/// other threads handed the main loop and what routines saw of the operations they wait on, and
/// after it the log lines the frame wrote and the digest of its picture. Lines written by other
/// threads, whose time no frame decides, are left out.
/// </summary>
public sealed class RunRecorder : RunTap
{
    private readonly RecordingWriter writer;
    private readonly RecordedFrame frame = new();
    private readonly ConcurrentQueue<RecordedAnswer> answers = new();
    private readonly string deviceRoot;
    private ulong lastPicture;
    private bool anyFrame;
    private PlayerLog? log;
    private TextMetrics? text;
    private IFramePicture? picture;
    private int pass;
    private long begun;
    private int frameThread = -1;
    private bool disposed;
    private List<string>? heard;

    /// <summary>Records a run on the device in <paramref name="deviceFolder"/> on <paramref name="writer"/>, which it then owns.</summary>
    public RunRecorder(RecordingWriter writer, string deviceFolder)
    {
        this.writer = writer;
        deviceRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(deviceFolder));
    }

    /// <summary>The marker that stands for the device folder in recorded log lines.</summary>
    public const string DeviceMarker = "<device>";

    /// <summary>Frames recorded so far.</summary>
    public long Frames => writer.Frames;

    /// <summary>
    /// Starts a recording in <paramref name="file"/> of a run of <paramref name="build"/> with
    /// <paramref name="options"/>; the device's files the app reads at its start are read now, so
    /// call this before the player is made. A recording already there is kept beside it as the
    /// previous one. <paramref name="identity"/> is the build's, from <see cref="BuildIdentity"/>.
    /// </summary>
    public static RunRecorder Start(string file, string identity, BuildSettings build, PlayerOptions options, bool hasChooser, int windowWidth = 0, int windowHeight = 0)
    {
        var header = RecordingHeader.Of(identity, options, StartingFiles(build, options.DeviceFolder), hasChooser, windowWidth, windowHeight);
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (Storage.FileKind.IsPlainFile(full))
        {
            File.Move(full, PlayerLog.PreviousFile(full), overwrite: true);
        }

        return new RunRecorder(new RecordingWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), header), options.DeviceFolder);
    }

    /// <summary>A log line with the device folder's path put as <see cref="DeviceMarker"/>, so that a replay on another folder writes the same line.</summary>
    public static string Plain(string line, string deviceRoot) =>
        line.Contains(deviceRoot, StringComparison.Ordinal) ? line.Replace(deviceRoot, DeviceMarker, StringComparison.Ordinal) : line;

    /// <summary>The files of the device that the app reads at its start: its preferences and the picker's memory.</summary>
    public static IReadOnlyList<RecordedFile> StartingFiles(BuildSettings build, string deviceFolder)
    {
        var layout = new DeviceLayout(deviceFolder, build.PackageId);
        var files = new List<RecordedFile>();
        foreach (var path in new[] { layout.PreferenceFile, layout.OnDevice(Android.PickerMemory.PhonePath) })
        {
            try
            {
                if (layout.Files.ReadSmall(path) is { } bytes)
                {
                    files.Add(new RecordedFile(Path.GetRelativePath(layout.Root, path).Replace('\\', '/'), bytes));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be read is missing for the recorded run as for the replay.
            }
        }

        return files;
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            if (log is not null)
            {
                log.Line -= OnLine;
            }

            WriteAnswers();
            writer.Dispose();
        }

        base.Dispose();
    }

    internal override void Attach(PlayerLog playerLog, TextMetrics measure, IFramePicture framePicture)
    {
        text = measure;
        picture = framePicture;
        log = playerLog;
        log.Line += OnLine;
    }

    internal override void Input(in RecordedInput input) => frame.Input.Add(input);

    internal override void FrameBegins(double seconds)
    {
        frameThread = Environment.CurrentManagedThreadId;
        Interlocked.Increment(ref begun);
        pass = 0;
        frame.TextGeneration = text?.RealGeneration ?? 0;
    }

    internal override double Counted(double seconds)
    {
        frame.StepTicks = Math.Max(0, GameClock.ToTicks(seconds));
        return seconds;
    }

    internal override bool Paused(bool paused) => frame.Paused = paused;

    internal override void FrameEnds()
    {
        frameThread = -1;
        frame.Picture = picture?.Digest() ?? 0;
        if (picture is not null && (!anyFrame || frame.Picture != lastPicture))
        {
            frame.Change = picture.Change();
            (lastPicture, anyFrame) = (frame.Picture, true);
        }
        if (!disposed)
        {
            WriteAnswers();
            writer.Write(frame);
        }

        frame.Clear();
    }

    internal override void TakeArrivals(ConcurrentQueue<ScheduledWork> inbox, List<ScheduledWork> arrived)
    {
        while (inbox.TryDequeue(out var entry))
        {
            arrived.Add(entry);
            frame.Arrivals.Add(new RecordedArrival(pass, entry.Name));
        }

        pass++;
    }

    internal override float Measured(float width)
    {
        frame.Widths.Add(width);
        return width;
    }

    internal override IPlayerHost Host(IPlayerHost host) => new RecordingHost(host, this, deviceRoot);

    internal override void Answered(RecordedAnswer answer) => answers.Enqueue(answer with { Frame = Interlocked.Read(ref begun) });

    internal override bool IsDone(IAsyncOperation operation)
    {
        var done = operation.IsDone;
        frame.Looks.Add(done);
        return done;
    }

    private void WriteAnswers()
    {
        while (answers.TryDequeue(out var answer))
        {
            writer.Write(answer);
        }
    }

    /// <summary>Runs <paramref name="call"/>, hearing what it writes to the player log on this thread; <paramref name="said"/> gets the lines without their time stamps, one a '\n'.</summary>
    internal T Hearing<T>(Func<T> call, out string? said)
    {
        var lines = heard = [];
        try
        {
            return call();
        }
        finally
        {
            heard = null;
            said = lines.Count == 0 ? null : string.Join('\n', lines);
        }
    }

    private void OnLine(string line)
    {
        if (heard is not null && Environment.CurrentManagedThreadId == frameThread)
        {
            heard.Add(line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
        }

        if (Environment.CurrentManagedThreadId == frameThread)
        {
            frame.Lines.Add(Plain(line, deviceRoot));
        }
    }
}
