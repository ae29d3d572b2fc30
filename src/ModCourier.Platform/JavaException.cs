namespace ModCourier.Platform;

/// <summary>A failure raised on the Java side, such as a missing class, field or method.</summary>
public sealed class JavaException : Exception
{
    /// <summary>Makes the exception with Java's own message.</summary>
    public JavaException(string message)
        : base(message)
    {
    }
}
