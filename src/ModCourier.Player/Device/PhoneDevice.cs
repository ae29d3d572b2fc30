using Microsoft.Extensions.Logging;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Android;
using ModCourier.Player.Loop;
using ModCourier.Player.Scenes;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;
using ModCourier.Player.Web;

namespace ModCourier.Player.Device;

/// <summary>The simulated phone under the player: its folders, storage, network, Java side and ad networks.</summary>
public sealed class PhoneDevice : IDisposable
{
    internal PhoneDevice(PlayerContext context, BuildSettings build, IPlayerHost host)
    {
        var options = context.Options;
        Layout = new DeviceLayout(options.DeviceFolder, build.PackageId);
        ApiLevel = options.ApiLevel;
        foreach (var problem in Layout.Problems)
        {
            context.Log.LogWarning("device folder: {Problem}", problem);
        }

        Preferences = new PreferenceStore(Layout.Files, Layout.PreferenceFile, context.Log);
        Sandbox = new PhoneSandbox(Layout, Path.Combine(build.Folder, "..", "Assets"));
        Web = new WebRequests(options.Offline, Sandbox, context.Log);
        Files = new AppFileSystem(Sandbox);
        UiThread = new WorkerThread("Android UI", context.Log);
        Toasts = new ToastQueue(context.Log, context.Scheduler, context.MainLoop, context.Text);
        context.Overlays.Add(OverlayLayer.Toast, Toasts);
        Notes = new SystemNotes(context.Scheduler, context.Log, context.Text);
        context.Overlays.Add(OverlayLayer.SystemNote, Notes);
        FocusRing = new FocusRing();
        context.Overlays.Add(OverlayLayer.FocusRing, FocusRing);
        FolderPicker = new FolderPicker(context, host, Layout.SharedStorage, Sandbox, new PickerMemory(Layout.Files, Layout.OnDevice(PickerMemory.PhonePath), context.Log), Notes);
        Java = new JavaBridge(ApiLevel, UiThread, Toasts, FolderPicker);
        Ads = new PrimaryAdNetwork(context);
        FallbackAds = new FallbackAdNetwork(context);
    }

    /// <summary>Where the phone keeps things.</summary>
    public DeviceLayout Layout { get; }

    /// <summary>The Android API level the phone reports.</summary>
    public int ApiLevel { get; }

    /// <summary>The preference store.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The phone's file layer: where phone paths lie on the desktop.</summary>
    public PhoneSandbox Sandbox { get; }

    /// <summary>The web request facility.</summary>
    public WebRequests Web { get; }

    /// <summary>The app's folders and file operations.</summary>
    public AppFileSystem Files { get; }

    /// <summary>The phone's UI thread, where toasts are made.</summary>
    public WorkerThread UiThread { get; }

    /// <summary>The toasts on screen and waiting.</summary>
    public ToastQueue Toasts { get; }

    /// <summary>The phone's own short notes over the app.</summary>
    public SystemNotes Notes { get; }

    /// <summary>The keyboard focus ring.</summary>
    public FocusRing FocusRing { get; }

    /// <summary>The Java side.</summary>
    public JavaBridge Java { get; }

    /// <summary>The storage-access folder picker.</summary>
    public FolderPicker FolderPicker { get; }

    /// <summary>The primary ad SDK.</summary>
    public PrimaryAdNetwork Ads { get; }

    /// <summary>The fallback ad network.</summary>
    public FallbackAdNetwork FallbackAds { get; }

    /// <summary>Stops the phone's threads.</summary>
    public void Dispose()
    {
        Ads.Dispose();
        UiThread.Dispose();
    }
}
