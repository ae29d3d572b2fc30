namespace ModCourier.Desktop.Tests.Window;

/// <summary>The app on an X server of its own, as under xvfb-run: the server's only client.</summary>
public sealed class LoneClientTests
{
    [SkippableFact]
    public void The_app_opens_its_window_without_leaving_a_server_that_has_no_other_client()
    {
        var program = DisplayServer.Tool("Xvfb");
        Skip.If(program is null, "Xvfb is not installed (apt-get install xvfb)");

        // With -terminate the server ends where it would otherwise reset (and turn away new
        // connections for a while): the moment its last client leaves.
        using var server = XvfbServer.Start(program, "-terminate");
        Skip.If(server is null, "Xvfb did not start");
        using var app = new DesktopApp(server.Display);

        app.WaitForLog("scene 0 loaded");
        Assert.False(server.HasExited, "the X server saw its last client leave while the app started");
    }
}
