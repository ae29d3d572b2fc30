using ModCourier.Player.AdNetworks;
using ModCourier.Player.Android;
using ModCourier.Player.Kernel;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;
using ModCourier.Player.Web;

namespace ModCourier.Player.Device;

/// <summary>The simulated phone under the player: its folders, storage, network, Java side and ad networks.</summary>
public sealed class PhoneDevice : IDisposable
{
    internal PhoneDevice(
        DeviceLayout layout,
        int apiLevel,
        PreferenceStore preferences,
        PhoneSandbox sandbox,
        WebRequests web,
        WorkerThread uiThread,
        ToastQueue toasts,
        SystemNotes notes,
        FocusRing focusRing,
        FolderPicker folderPicker,
        PrimaryAdNetwork ads,
        FallbackAdNetwork fallbackAds)
    {
        Layout = layout;
        ApiLevel = apiLevel;
        Preferences = preferences;
        Sandbox = sandbox;
        Web = web;
        Files = new AppFileSystem(sandbox);
        UiThread = uiThread;
        Toasts = toasts;
        Notes = notes;
        FocusRing = focusRing;
        FolderPicker = folderPicker;
        Java = new JavaBridge(apiLevel, uiThread, toasts, folderPicker);
        Ads = ads;
        FallbackAds = fallbackAds;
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
