/*
 * Runs the app's add-to-menu.sh against temporary folders and checks the desktop entry and the
 * icons it writes. CopyOfTheApp lays out a small app folder from the build output, AddToMenu or
 * Run starts the script there, and the tests then read what appeared under Data. Run points
 * XDG_DATA_HOME at Data unless a test overrides it, which keeps the results inside the temporary
 * folder that Dispose removes.
 */
using System.Diagnostics;
using ModCourier.Desktop.Tests.Window;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

/// <summary>The menu entry the app's folder carries, added to a desktop's menu by its script.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// No test creates this folder itself, so its absence after a refused run shows that the script
    /// wrote nothing.
    /// </summary>
    private string Data => folder.File("data");

    private string Entry => Path.Combine(Data, "applications", "modcourier.desktop");

    /// <summary>The icon files of the app's folder and where each goes in the hicolor theme.</summary>
    private static (string File, string Theme)[] Icons =>
    [
        ("modcourier-64.png", "64x64/apps/modcourier.png"),
        ("modcourier-128.png", "128x128/apps/modcourier.png"),
        ("modcourier-256.png", "256x256/apps/modcourier.png"),
        ("modcourier.svg", "scalable/apps/modcourier.svg"),
    ];

    [Theory]
    [InlineData("plain")]
    [InlineData("with spaces in it")]
    public void The_script_adds_an_entry_that_starts_the_program_of_its_own_folder_and_the_icon(string name)
    {
        var app = CopyOfTheApp(name);
        var (code, _) = AddToMenu(app);
        Assert.Equal(0, code);

        var lines = File.ReadAllLines(Entry);
        // Exec carries the path in double quotes because a folder such as "with spaces in it"
        // would otherwise split into several arguments, while TryExec holds the same path bare.
        Assert.Contains($"Exec=\"{app}/ModCourier.Desktop\"", lines);
        Assert.Contains($"TryExec={app}/ModCourier.Desktop", lines);
        Assert.Contains("Icon=modcourier", lines);
        // A second Exec line would mean the script had added its own and left the template's in
        // place.
        Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        foreach (var (file, theme) in Icons)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(app, "Icon", file)), File.ReadAllBytes(Path.Combine(Data, "icons", "hicolor", theme)));
        }

        // The validator is optional here: without it the checks above still count. With it,
        // success means exit code 0 and nothing on standard error.
        if (DisplayServer.Tool("desktop-file-validate") is not null)
        {
            Assert.Equal((0, string.Empty), Run("desktop-file-validate", Entry));
        }
    }

    [Fact]
    public void A_folder_whose_path_an_entry_cannot_carry_is_refused_and_nothing_is_written()
    {
        // The dollar sign is what sets this name apart from the ones the script accepts; spaces
        // alone are no reason to refuse.
        var (code, errors) = AddToMenu(CopyOfTheApp("costs $5"));
        Assert.Equal(1, code);
        Assert.Contains("cannot carry", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_relative_data_home_is_ignored_and_the_entry_goes_under_home()
    {
        var app = CopyOfTheApp("plain");
        var home = Directory.CreateDirectory(folder.File("home")).FullName;
        // These pairs replace the XDG_DATA_HOME that Run sets, so the script sees the relative
        // path "data" and has to fall back to .local/share under HOME.
        var (code, _) = Run("sh", Path.Combine(app, "add-to-menu.sh"), ("XDG_DATA_HOME", "data"), ("HOME", home));
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "applications", "modcourier.desktop")));
        // Run starts the script with the temporary folder as its working directory, so a relative
        // "data" that was obeyed would turn up here.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "data")));
    }

    [SkippableFact]
    public void The_entry_in_the_app_folder_is_valid_as_it_stands()
    {
        Skip.If(DisplayServer.Tool("desktop-file-validate") is null, "desktop-file-validate is not installed (apt-get install desktop-file-utils)");
        Assert.Equal((0, string.Empty), Run("desktop-file-validate", Path.Combine(DesktopApp.Output, "modcourier.desktop")));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The menu files of the app's build output, and its icon, in a folder of that name.</summary>
    private string CopyOfTheApp(string name)
    {
        var app = Directory.CreateDirectory(folder.File(name)).FullName;
        Directory.CreateDirectory(Path.Combine(app, "Icon"));
        // The relative paths are the same on both sides, so the Icon subfolder has to exist before
        // the copy. File.Copy does not overwrite, so one test cannot use the same name twice.
        foreach (var file in Icons.Select(i => Path.Combine("Icon", i.File)).Append("add-to-menu.sh").Append("modcourier.desktop"))
        {
            File.Copy(Path.Combine(DesktopApp.Output, file), Path.Combine(app, file));
        }

        return app;
    }

    private (int Code, string Errors) AddToMenu(string app) => Run("sh", Path.Combine(app, "add-to-menu.sh"));

    private (int Code, string Errors) Run(string program, string argument, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder.Path };
        start.ArgumentList.Add(argument);
        // The default goes in first so that a pair from the caller with the same name wins.
        start.Environment["XDG_DATA_HOME"] = Data;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained here. Reading
        // one to its end before starting on the other could block both processes once the unread
        // pipe was full.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(10_000), $"{program} did not finish");
        return (process.ExitCode, errors.Result);
    }
}
