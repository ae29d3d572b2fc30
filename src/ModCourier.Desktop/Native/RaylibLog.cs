using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace ModCourier.Desktop.Native;

/// <summary>
/// Sends the window layer's warnings and errors to the player log instead of the terminal, each
/// kind once: a small window makes the font code warn for every glyph it scales at every resize,
/// and one line of each kind says all there is to say. What is below a warning stays dropped.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static readonly HashSet<string> Said = [];
    private static ILogger? target;

    /// <summary>From now on, the window layer's warnings go to <paramref name="log"/>; set before its first call.</summary>
    public static void SendTo(ILogger log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Whether a message of this kind has not been said yet; a kind is the message without its
    /// numbers, so the same warning about another glyph, size or id counts as said.
    /// </summary>
    internal static bool FirstOfItsKind(string message)
    {
        lock (Said)
        {
            return Said.Add(Numbers().Replace(message, "#"));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (target is not { } log || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var message = Logging.GetLogMessage((nint)format, (nint)args);
        if (FirstOfItsKind(message))
        {
            var logLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
            log.Log(logLevel, "raylib: {Message} (said once; more like it are left out)", message);
        }
    }

    [GeneratedRegex(@"(0x)?[0-9A-Fa-f]*[0-9][0-9A-Fa-f]*", RegexOptions.CultureInvariant)]
    private static partial Regex Numbers();
}
