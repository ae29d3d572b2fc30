using System.Diagnostics;
using ModCourier.Desktop.Tests.Window;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

/// <summary>The built app as a process, where it stops before any window opens.</summary>
public sealed class ProcessTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void Unusable_scene_data_stops_the_start_with_its_one_message()
    {
        var copy = folder.File("app");
        CopyFolder(DesktopApp.Output, copy);
        var home = Path.Combine(copy, "Scenes", "1-home.json");
        File.WriteAllText(home, File.ReadAllText(home).Replace("\"LoadScenen\"", "\"LoadScenenLater\"", StringComparison.Ordinal));

        var (code, error) = Run(Path.Combine(copy, "ModCourier.Desktop.dll"), "--device", folder.File("device"), "--offline");

        Assert.Equal(1, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("1-home.json", line, StringComparison.Ordinal);
        Assert.Contains("LoadScenenLater", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_value_exits_with_code_2_before_anything_starts()
    {
        var (code, error) = Run(Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), "--device", folder.File("device"), "--ad-fill", "101");
        Assert.Equal(2, code);
        Assert.Contains("--ad-fill must be a whole number from 0 to 100", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.File("device")));
    }

    [Fact]
    public void With_no_display_the_app_says_so_and_exits_non_zero()
    {
        var (code, error) = Run(Path.Combine(DesktopApp.Output, "ModCourier.Desktop.dll"), "--device", folder.File("device"), "--offline");
        Assert.Equal(1, code);
        Assert.Contains("no window could be opened", error, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();

    private static (int Code, string Error) Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{dll} did not exit; output: {output.Result}");
        }

        return (p.ExitCode, error.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
