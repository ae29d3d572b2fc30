/*
 * Drives the real window the way assistive software would: it starts a private accessibility bus,
 * then a client that announces a screen reader, and only then the app, whose environment points at
 * that bus. The test walks from the registry's application list to the frame and its Start button,
 * clicks it over the bus, and reads the result from the player log.
 */
using ModCourier.Desktop.Tests.Accessibility;

namespace ModCourier.Desktop.Tests.Window;

/// <summary>The real window with a screen reader on: a private session bus with the desktop's accessibility bus.</summary>
[Collection(WindowCollection.Name)]
public sealed class AccessibilityWindowTests(DisplayServer display)
{
    [SkippableFact]
    public void With_a_screen_reader_on_the_registry_lists_ModCourier_and_its_click_on_Start_is_a_tap()
    {
        Skip.If(display.Missing is not null, display.Missing);
        using var session = new AccessibilitySession();
        Skip.If(session.Missing is not null, session.Missing);
        using var client = AtSpiClient.StartAsync(session.Address, screenReaderOn: true).GetAwaiter().GetResult();
        using var app = new DesktopApp(display.Display, new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = session.Address });
        app.WaitForLog("accessibility: on, registered with the accessibility registry as ModCourier");
        app.WaitForLog("scene 1 loaded");

        // The log line awaited above says the app has registered, so the list is read once,
        // without polling; Single also fails on a second ModCourier entry.
        var root = client.ApplicationsAsync().GetAwaiter().GetResult()
            .Single(a => client.NameAsync(a).GetAwaiter().GetResult() == "ModCourier");
        var frame = Assert.Single(client.ChildrenAsync(root).GetAwaiter().GetResult());
        var start = client.WaitForChild(frame, 43, "Start");

        Assert.True(client.ClickAsync(start).GetAwaiter().GetResult());
        app.WaitForLog("tap: StartButton \"Start\" (accessibility)");
        app.WaitForLog("scene 2 loaded");
    }
}
