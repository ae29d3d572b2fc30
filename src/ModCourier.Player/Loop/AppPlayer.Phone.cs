/*
 * Assembles the simulated phone once, while the AppPlayer constructor runs. It reads Options, Log,
 * Text, Modals, kernel, tap and desktop, so the constructor must set these first; the step guard
 * and the platform are built afterwards from the resulting Device. Toasts, notes and the focus
 * ring are also registered as overlays, which is how they reach the picture.
 */
using Microsoft.Extensions.Logging;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Android;
using ModCourier.Player.Device;
using ModCourier.Player.Kernel;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;
using ModCourier.Player.Web;

namespace ModCourier.Player.Loop;

public sealed partial class AppPlayer
{
    /// <summary>Puts the simulated phone together from the player's services, each part getting the few it uses.</summary>
    private PhoneDevice MakePhone()
    {
        var options = Options;
        var log = Log;
        var timers = kernel.Scheduler;
        var build = Build;
        var layout = new DeviceLayout(options.DeviceFolder, build.PackageId);
        // Layout problems are only logged, so start-up continues with the layout as it is.
        foreach (var problem in layout.Problems)
        {
            log.LogWarning("device folder: {Problem}", problem);
        }

        var preferences = new PreferenceStore(layout.Files, layout.PreferenceFile, log);
        var sandbox = new PhoneSandbox(layout, Path.Combine(build.Folder, "..", "Assets"));
        // The ConfigUrl option wins over the build's "configUrl" setting; with neither, null is
        // passed. AppServices.GetSetting applies the same precedence for components.
        var web = new WebRequests(options.Offline, sandbox, log, options.ConfigUrl ?? build.Settings.GetValueOrDefault("configUrl"), tap);
        var uiThread = new WorkerThread("Android UI", log);
        var toasts = new ToastQueue(log, timers, MainLoop, Text);
        Overlays.Add(OverlayLayer.Toast, toasts);
        var notes = new SystemNotes(timers, log, Text);
        Overlays.Add(OverlayLayer.SystemNote, notes);
        var focusRing = new FocusRing();
        Overlays.Add(OverlayLayer.FocusRing, focusRing);
        var memory = new PickerMemory(layout.Files, layout.OnDevice(PickerMemory.PhonePath), log);
        var picker = new FolderPicker(layout.SharedStorage, sandbox, memory, desktop, log, MainLoop, Modals, Text, notes);
        // Both ad networks share this one display, and through it the same overlay stack and
        // modals.
        var ads = new AdDisplay(Overlays, Modals, Text);
        return new PhoneDevice(
            layout,
            options.ApiLevel,
            preferences,
            sandbox,
            web,
            uiThread,
            toasts,
            notes,
            focusRing,
            picker,
            new PrimaryAdNetwork(options, log, timers, ads),
            new FallbackAdNetwork(log, timers, ads, options.Offline));
    }
}
