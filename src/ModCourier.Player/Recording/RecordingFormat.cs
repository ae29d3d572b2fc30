namespace ModCourier.Player.Recording;

/// <summary>
/// The layout of a recording file. It opens with <see cref="Magic"/> and a format version byte, then
/// comes a run of chunks: a tag byte, the payload's length (7-bit encoded), the payload and a
/// 32-bit FNV-1a check of tag and payload. The first chunk is the header, then one chunk per
/// frame, each after the answers from outside that came before it, and the last chunk says how
/// many frames there were. Numbers are little-endian.
/// </summary>
internal static class RecordingFormat
{
    public const byte Version = 1;

    public const byte HeaderTag = (byte)'H';

    public const byte FrameTag = (byte)'F';

    public const byte EndTag = (byte)'E';

    public const byte AnswerTag = (byte)'A';

    /// <summary>The most a chunk may hold: a header with the device's files, or a frame with its lines.</summary>
    public const int MaxChunk = 64 << 20;

    public static ReadOnlySpan<byte> Magic => "MCREC"u8;

    /// <summary>Frame flags, 7-bit encoded at the frame's start: which parts a frame chunk holds.</summary>
    public const int HasInput = 1;

    public const int HasArrivals = 2;

    public const int HasLooks = 4;

    public const int HasLines = 8;

    public const int SameStep = 16;

    public const int SamePicture = 32;

    public const int HasWidths = 64;

    public const int NewTextGeneration = 128;

    public const int HasChange = 256;

    /// <summary>The frame ran with the app paused under something in front of it.</summary>
    public const int Paused = 512;

    public static uint Check(byte tag, ReadOnlySpan<byte> payload)
    {
        var hash = 2166136261u;
        hash = (hash ^ tag) * 16777619u;
        foreach (var b in payload)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
