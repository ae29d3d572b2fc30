using System.Diagnostics;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Accessibility;

/// <summary>
/// A private session bus from <c>dbus-run-session</c>, on which the desktop's accessibility
/// service (the bus launcher, and the registry on the accessibility bus it starts) is activated
/// as on a desktop. Its sockets live in a folder of its own, so that no other session's
/// accessibility bus is reached, and its settings in memory, so that no other session's flags
/// are read or written. <see cref="Missing"/> says why there is none.
/// </summary>
public sealed class AccessibilitySession : IDisposable
{
    private const string Launcher = "/usr/libexec/at-spi-bus-launcher";

    private readonly TempFolder runtime = new();
    private readonly Process? session;

    public AccessibilitySession()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Launcher) || FindTool("dbus-run-session") is not { } runner)
        {
            Missing = "no accessibility bus here (apt-get install dbus at-spi2-core)";
            return;
        }

        var start = new ProcessStartInfo(runner) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--", "sh", "-c", "echo \"$DBUS_SESSION_BUS_ADDRESS\"; exec cat" })
        {
            start.ArgumentList.Add(a);
        }

        File.SetUnixFileMode(runtime.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        start.Environment["XDG_RUNTIME_DIR"] = runtime.Path;

        // The accessibility service keeps its flags in the desktop's settings: in memory here, so
        // that one session's screen reader never carries over to the next, nor to the user's.
        start.Environment["GSETTINGS_BACKEND"] = "memory";
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        session = Process.Start(start)!;
        session.ErrorDataReceived += (_, _) => { };
        session.BeginErrorReadLine();
        Address = session.StandardOutput.ReadLine() ?? string.Empty;
        if (!Address.StartsWith("unix:", StringComparison.Ordinal))
        {
            Missing = $"dbus-run-session gave no session bus address ('{Address}')";
        }
    }

    /// <summary>Why there is no session, or null.</summary>
    public string? Missing { get; }

    /// <summary>The session bus's address.</summary>
    public string Address { get; } = string.Empty;

    public void Dispose()
    {
        if (session is not null)
        {
            // The session ends with its child: once cat has read the end of its input.
            session.StandardInput.Close();
            if (!session.WaitForExit(10_000))
            {
                session.Kill(entireProcessTree: true);
            }

            session.Dispose();
        }

        runtime.Dispose();
    }

    private static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
