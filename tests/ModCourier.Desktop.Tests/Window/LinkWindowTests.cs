using System.Diagnostics;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>
/// Links from the real window through the desktop's own xdg-open, with the desktop's handlers
/// looked up under a temporary XDG data folder: none there, or a script that writes down what
/// it was handed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LinkWindowTests(DisplayServer display) : IDisposable
{
    private const string Policy = "https://quarrylanternworks.com/modcourier/privacy-policy";
    private const string Publisher = "market://search?q=pub:Quarry Lantern Works";
    private readonly TempFolder folder = new();

    [SkippableFact]
    public void A_link_nothing_opens_gives_a_note_naming_it_and_the_clipboard_holds_it()
    {
        using var app = Start();
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        user.AndWait(() => user.Tap(1, "PolicyButton"), "open url:");

        Assert.Contains($"open url: {Policy} (not opened: xdg-open found no program for this kind of link (exit code 3))", app.Messages());
        app.WaitForLog($"system note: No app here opens {Policy}. The link was copied to the clipboard.");
        Assert.Equal(Policy, Clipboard());
        Assert.Contains(app.Messages(), m => m.StartsWith("warning: xdg-open: ", StringComparison.Ordinal));
        Assert.DoesNotContain("xdg-open", app.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_registered_handler_gets_the_exact_url_as_one_argument_spaces_kept_and_nothing_is_shown()
    {
        var received = folder.File("received");
        RegisterHandler($"printf '%s\\n' \"$#\" \"$@\" >> '{received}'\n");

        using var app = Start();
        var user = new WindowUser(display, app);
        app.WaitForLog("scene 1 loaded");
        user.AndWait(() => user.Tap(1, "MoreAppsButton"), "open url:");
        user.AndWait(() => user.Tap(1, "PolicyButton"), "open url:");

        Assert.Equal(["1", Publisher, "1", Policy], File.ReadAllLines(received));
        Assert.Equal([$"open url: {Publisher}", $"open url: {Policy}"], app.Messages().Where(m => m.StartsWith("open url:", StringComparison.Ordinal)));
        Assert.Equal(0, user.Count("system note:"));
    }

    [SkippableFact]
    public void A_handler_that_answers_a_second_later_wakes_the_sleeping_window_with_its_answer()
    {
        RegisterHandler("sleep 1\n");
        using var app = Start();
        var user = new WindowUser(display, app);

        // Once the banner has failed, the home scene waits on nothing: the window sleeps until woken.
        app.WaitForLog("banner failed:");
        user.AndWait(() => user.Tap(1, "PolicyButton"), "open url:");

        Assert.Contains($"open url: {Policy}", app.Messages());
        Assert.InRange(TimedWorkWindowTests.Time(app, "open url:") - TimedWorkWindowTests.Time(app, "tap: PolicyButton"), 0.98, 10);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Registers a handler for market: and https: links in the data folder, a script with <paramref name="body"/>.</summary>
    private void RegisterHandler(string body)
    {
        var handler = folder.File("handler.sh");
        File.WriteAllText(handler, "#!/bin/sh\n" + body);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var applications = Directory.CreateDirectory(Path.Combine(folder.Path, "data", "applications")).FullName;
        File.WriteAllText(Path.Combine(applications, "link-catcher.desktop"), $"""
            [Desktop Entry]
            Type=Application
            Name=Link catcher
            Exec={handler} %u
            MimeType=x-scheme-handler/market;x-scheme-handler/https;
            NoDisplay=true

            """);
        File.WriteAllText(Path.Combine(applications, "mimeapps.list"), """
            [Default Applications]
            x-scheme-handler/market=link-catcher.desktop
            x-scheme-handler/https=link-catcher.desktop

            """);
    }

    private DesktopApp Start()
    {
        Skip.If(display.Missing is not null, display.Missing);
        Skip.If(DisplayServer.Tool("xdg-open") is null, "xdg-open is not installed (apt-get install xdg-utils)");
        Skip.If(DisplayServer.Tool("xclip") is null, "xclip is not installed (apt-get install xclip)");

        // xdg-open's own road, as on a desktop it does not know: handlers from the data folder
        // here, and none of the browsers it would try next.
        var environment = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(folder.Path, "data"),
            ["XDG_CURRENT_DESKTOP"] = string.Empty,
            ["DESKTOP_SESSION"] = string.Empty,
            ["BROWSER"] = string.Empty,
        };
        return new DesktopApp(display.Display, environment);
    }

    /// <summary>What the display's clipboard holds now, as xclip reads it.</summary>
    private string Clipboard()
    {
        var start = new ProcessStartInfo("xclip") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-o", "-selection", "clipboard" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display.Display;
        using var xclip = Process.Start(start)!;
        var text = xclip.StandardOutput.ReadToEndAsync();
        Assert.True(xclip.WaitForExit(10_000), "xclip did not answer");
        return text.Result;
    }
}
