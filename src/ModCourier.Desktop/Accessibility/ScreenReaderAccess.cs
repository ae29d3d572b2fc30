using Microsoft.Extensions.Logging;
using ModCourier.Player.Loop;
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Accessibility;

/// <summary>
/// Reaches screen readers while accessibility is on: reads the session bus's accessibility status
/// at start and follows it, and while it is on keeps the app registered with the accessibility
/// registry (see <see cref="AtSpiServer"/>). Off, or with no session bus, nothing more connects.
/// All of it runs off the main loop; the main loop only calls <see cref="AfterFrame"/>.
/// </summary>
internal sealed class ScreenReaderAccess : IAsyncDisposable
{
    private readonly AppPlayer player;
    private readonly SemaphoreSlim turns = new(1, 1);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task starting;
    private AccessibilityStatus? status;
    private AtSpiServer? server;

    private ScreenReaderAccess(AppPlayer player, string? sessionBus, Action wake)
    {
        this.player = player;
        Bridge = new AccessibilityBridge(player, wake);
        starting = sessionBus is null ? Task.CompletedTask : Task.Run(() => FollowAsync(sessionBus));
    }

    /// <summary>The main loop's side.</summary>
    public AccessibilityBridge Bridge { get; }

    /// <summary>Done once the status has been read at start and acted on.</summary>
    public Task Started => starting;

    /// <summary>The bus name of the app on the accessibility bus while registered, else null.</summary>
    public string? BusName => server?.BusName;

    /// <summary>Starts following the status on the session bus at <paramref name="sessionBus"/> (the user's, by default), on another thread; <paramref name="wake"/> gets the main loop to run a frame soon.</summary>
    public static ScreenReaderAccess Start(AppPlayer player, string? sessionBus, Action wake) => new(player, sessionBus, wake);

    /// <summary>The session bus's address, or null when the environment names none.</summary>
    public static string? UserSessionBus() => DBusAddress.Session;

    /// <summary>Before each frame, on the main loop.</summary>
    public void BeforeFrame() => Bridge.BeforeFrame();

    /// <summary>After each frame, on the main loop.</summary>
    public void AfterFrame(WindowPlace place) => Bridge.AfterFrame(place);

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        Bridge.Dispose();
        try
        {
            // A session bus that never answers must not hold up the quit.
            await starting.WaitAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
        }

        await turns.WaitAsync().ConfigureAwait(false);
        try
        {
            status?.Dispose();
            if (server is not null)
            {
                await server.DisposeAsync().ConfigureAwait(false);
                server = null;
            }
        }
        finally
        {
            turns.Release();
        }
    }

    private async Task FollowAsync(string sessionBus)
    {
        try
        {
            status = await AccessibilityStatus.ConnectAsync(sessionBus).ConfigureAwait(false);
            status.Changed += () => _ = FollowStatusAsync(afterSignal: true);
            await FollowStatusAsync(afterSignal: false).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // No session bus, or no accessibility service on it: nothing here asks for a screen reader.
            player.Log.LogInformation("accessibility: not followed, the session bus has no accessibility service ({Why})", e.Message);
        }
    }

    /// <summary>Reads the status and follows it; one at a time, each reading it afresh, so that the last change wins however the answers come in.</summary>
    private async Task FollowStatusAsync(bool afterSignal)
    {
        await turns.WaitAsync().ConfigureAwait(false);
        try
        {
            if (stopping.IsCancellationRequested)
            {
                return;
            }

            bool on;
            try
            {
                on = await status!.IsOnAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (afterSignal && e is DBusErrorReplyException or DBusConnectionException)
            {
                // The service went away after it signalled; the next change says more.
                return;
            }

            if (on == (server is not null))
            {
                return;
            }

            if (on)
            {
                await RegisterAsync().ConfigureAwait(false);
            }
            else
            {
                Bridge.Listen(null);
                await server!.DisposeAsync().ConfigureAwait(false);
                server = null;
                player.Log.LogInformation("accessibility: off");
            }
        }
        finally
        {
            turns.Release();
        }
    }

    private async Task RegisterAsync()
    {
        try
        {
            var address = await status!.BusAddressAsync().ConfigureAwait(false);
            server = await AtSpiServer.StartAsync(address, Bridge, player.Build.AppName).ConfigureAwait(false);
            Bridge.Listen(server.Send);
            player.Log.LogInformation("accessibility: on, registered with the accessibility registry as {Name} ({Bus})", player.Build.AppName, server.BusName);
        }
        catch (Exception e)
        {
            server = null;
            player.Log.LogWarning("accessibility: on, but the accessibility registry cannot be reached: {Why}", e.Message);
        }
    }
}
