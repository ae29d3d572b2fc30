using System.Text.RegularExpressions;

namespace ModCourier.Reliability;

/// <summary>
/// A failure that the app leaves to the platform on purpose: it ends one handler or routine, the
/// player logs it, and the app runs on. <paramref name="Pattern"/> matches the log message.
/// </summary>
public sealed record AllowedFailure(string Name, string Why, Regex Pattern)
{
    /// <summary>Whether a player log message (without its "error: " prefix) is this failure.</summary>
    public bool Matches(string message) => Pattern.IsMatch(message);
}
