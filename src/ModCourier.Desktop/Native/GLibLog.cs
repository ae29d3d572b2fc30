using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace ModCourier.Desktop.Native;

/// <summary>
/// Sends what GTK and GLib would print on the terminal (warnings, criticals, messages) to the
/// player log instead, as "gtk: Domain-Level: message". GLib has one log writer for the whole
/// process and takes it once, before its first message, so this is installed once, before GTK
/// starts; debug and info messages stay dropped, as GLib drops them by default.
/// </summary>
internal static unsafe class GLibLog
{
    private const int LevelError = 1 << 2;
    private const int LevelCritical = 1 << 3;
    private const int LevelWarning = 1 << 4;
    private const int LevelMessage = 1 << 5;
    private const int Handled = 1;

    private static ILogger? target;

    /// <summary>From now on, GLib's messages go to <paramref name="log"/>.</summary>
    public static void SendTo(ILogger log)
    {
        var first = target is null;
        target = log;
        if (first)
        {
            g_log_set_writer_func(&Write, 0, 0);
        }
    }

    [DllImport(Gtk.GLib)]
    private static extern void g_log_set_writer_func(delegate* unmanaged[Cdecl]<int, Field*, nuint, nint, int> writer, nint userData, nint destroy);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Write(int level, Field* fields, nuint count, nint userData)
    {
        if (target is not { } log || (level & (LevelError | LevelCritical | LevelWarning | LevelMessage)) == 0)
        {
            return Handled;
        }

        string? domain = null, message = null;
        for (nuint i = 0; i < count; i++)
        {
            var key = Marshal.PtrToStringUTF8(fields[i].Key);
            if (key is "GLIB_DOMAIN" or "MESSAGE")
            {
                var value = fields[i].Length < 0 ? Marshal.PtrToStringUTF8(fields[i].Value) : Marshal.PtrToStringUTF8(fields[i].Value, (int)fields[i].Length);
                (domain, message) = key == "MESSAGE" ? (domain, value) : (value, message);
            }
        }

        var name = (level & (LevelError | LevelCritical)) != 0 ? ((level & LevelError) != 0 ? "ERROR" : "CRITICAL") : (level & LevelWarning) != 0 ? "WARNING" : "Message";
        var logLevel = (level & (LevelError | LevelCritical)) != 0 ? LogLevel.Error : (level & LevelWarning) != 0 ? LogLevel.Warning : LogLevel.Information;
        log.Log(logLevel, "gtk: {Domain}-{Level}: {Message}", domain ?? "GLib", name, message ?? string.Empty);
        return Handled;
    }

    /// <summary>GLogField: a key, its value and the value's length in bytes (-1 for a nul-terminated string).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Field
    {
        public nint Key;
        public nint Value;
        public nint Length;
    }
}
