namespace ModCourier.Player.Web;

/// <summary>
/// A body being received whose length may not be known ahead: it grows by doubling, and what it
/// outgrows, or all of it when it is given up, goes back at once.
/// </summary>
internal sealed class GrowingBody(int capacity) : IDisposable
{
    private const int SmallestCapacity = 16 << 10;

    private byte[] buffer = BodyMemory.Allocate(Math.Max(capacity, SmallestCapacity));

    /// <summary>The bytes received so far.</summary>
    public int Length { get; private set; }

    /// <summary>Adds bytes at the end.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (Length + bytes.Length > buffer.Length)
        {
            var larger = BodyMemory.Allocate((int)Math.Min(Array.MaxLength, Math.Max(2L * buffer.Length, (long)Length + bytes.Length)));
            buffer.AsSpan(0, Length).CopyTo(larger);
            BodyMemory.GiveBack(buffer);
            buffer = larger;
        }

        bytes.CopyTo(buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    /// <summary>The body, exactly as long as what was received; this one is empty afterwards.</summary>
    public byte[] Take()
    {
        var body = buffer;
        if (Length < body.Length)
        {
            body = BodyMemory.Allocate(Length);
            buffer.AsSpan(0, Length).CopyTo(body);
            BodyMemory.GiveBack(buffer);
        }

        (buffer, Length) = ([], 0);
        return body;
    }

    /// <summary>Gives up what was received and not taken.</summary>
    public void Dispose()
    {
        BodyMemory.GiveBack(buffer);
        (buffer, Length) = ([], 0);
    }
}
