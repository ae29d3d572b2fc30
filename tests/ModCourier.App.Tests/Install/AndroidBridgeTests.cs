/*
 * Checks what the installer gets through the Java bridge: the phone's API level, and toasts that
 * need a current activity. Toasts are made on a separate UI thread, so tests let that thread
 * settle before reading the screen or the log. Clearing the current activity silences toasts, but
 * the install's file copy goes on.
 */
using ModCourier.App.Install;
using ModCourier.Testing;

namespace ModCourier.App.Tests.Install;

/// <summary>The API level and toasts as the installer reaches them through the Java bridge.</summary>
public sealed class AndroidBridgeTests
{
    [Fact]
    public void The_api_level_is_read_afresh_from_each_phone()
    {
        using var old = new TestPhone(o => o with { ApiLevel = 28 });
        using var recent = new TestPhone(o => o with { ApiLevel = 34 });

        Assert.Equal(28, AndroidVersion.GetSdkInt(old.Player.Platform.Java));
        Assert.Equal(34, AndroidVersion.GetSdkInt(recent.Player.Platform.Java));
        // Asking the first phone again, after the second, rules out a level remembered between
        // calls.
        Assert.Equal(28, AndroidVersion.GetSdkInt(old.Player.Platform.Java));
    }

    [Fact]
    public void Two_toasts_are_made_on_the_ui_thread_and_shown_one_after_another_in_call_order()
    {
        using var app = new InstallApp(28, realApp: true);
        var installer = app.Phone.Object("Installer").Find<ImportMods>()!;
        var seen = new List<(string? Text, double At)>();

        installer.ShowToast("first");
        installer.ShowToast("second");
        var toasts = app.Phone.Player.Device.Toasts;
        // Lets the UI thread make both toasts without moving the clock, so that start marks the
        // moment the first one is showing.
        app.Phone.SettleUiThread(frame: 0);
        var start = app.Phone.Now;
        app.Phone.RunUntil(
            () =>
            {
                var now = app.Phone.Player.Device.Toasts.Current;
                // Records changes only, giving three entries: first at 0, second at about 2
                // seconds, and null at about 4, which also ends the run.
                if (seen.Count == 0 || seen[^1].Text != now)
                {
                    seen.Add((now, app.Phone.Now - start));
                }

                return now is null;
            },
            10);

        Assert.Equal(["first", "second", null], seen.Select(s => s.Text));
        Assert.InRange(seen[1].At, 2, 2 + TestPhone.FrameSeconds);
        // Each toast lasts two seconds and may be noticed up to a frame late, so two of them allow
        // two frames.
        Assert.InRange(seen[2].At, 4, 4 + (2 * TestPhone.FrameSeconds));
        Assert.Equal(["toast: first", "toast: second"], app.Phone.Toasts());
    }

    [Fact]
    public void Without_a_current_activity_a_toast_shows_nothing()
    {
        using var app = new InstallApp(28, realApp: true);
        app.Phone.Player.Device.Java.CurrentActivity = null;

        app.Phone.Object("Installer").Find<ImportMods>()!.ShowToast("nobody sees this");
        app.Phone.SettleUiThread();

        Assert.Null(app.Phone.Player.Device.Toasts.Current);
        Assert.Empty(app.Phone.Toasts());
    }

    [Fact]
    public void Without_a_current_activity_the_install_still_copies_but_shows_nothing()
    {
        using var app = new InstallApp(28, realApp: true);
        app.Phone.Player.Device.Java.CurrentActivity = null;

        app.Install();
        // Waits for the UI thread so that a toast still on its way would be caught by the checks
        // below.
        app.Phone.SettleUiThread();

        Assert.Equal(InstallApp.PackagedMod, File.ReadAllBytes(app.InDownload));
        Assert.Empty(app.Phone.Toasts());
        Assert.Empty(app.Errors());
    }
}
