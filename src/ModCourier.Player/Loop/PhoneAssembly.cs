/*
 * Builds the phone's parts in dependency order and hands them to one PhoneDevice. The device
 * layout comes first, since the stores, sandbox and folder picker take their files and paths from
 * it. The clock-driven parts share the context's scheduler, and what they draw goes through its
 * overlay stack.
 */
using Microsoft.Extensions.Logging;
using ModCourier.Player.AdNetworks;
using ModCourier.Player.Android;
using ModCourier.Player.Device;
using ModCourier.Player.Scenes;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;
using ModCourier.Player.Web;

namespace ModCourier.Player.Loop;

/// <summary>Puts the simulated phone together from the player's shared services, each part getting the few it uses.</summary>
internal static class PhoneAssembly
{
    public static PhoneDevice Make(PlayerContext context, BuildSettings build, IPlayerHost host)
    {
        var options = context.Options;
        var log = context.Log;
        var layout = new DeviceLayout(options.DeviceFolder, build.PackageId);
        // Layout problems are only logged as warnings; assembly carries on with the same layout.
        foreach (var problem in layout.Problems)
        {
            log.LogWarning("device folder: {Problem}", problem);
        }

        var preferences = new PreferenceStore(layout.Files, layout.PreferenceFile, log);
        // Assets is a sibling of the build folder: a build in /x/Build gives /x/Build/../Assets,
        // which is /x/Assets.
        var sandbox = new PhoneSandbox(layout, Path.Combine(build.Folder, "..", "Assets"));
        // The option wins over the build's configUrl setting unless it is null, so an empty option
        // still counts; with neither, null is passed.
        var web = new WebRequests(options.Offline, sandbox, log, options.ConfigUrl ?? build.Settings.GetValueOrDefault("configUrl"));
        var uiThread = new WorkerThread("Android UI", log);
        var toasts = new ToastQueue(log, context.Scheduler, context.MainLoop, context.Text);
        // The overlay stack and the device must hold the same instance, or queued toasts would not
        // be drawn.
        context.Overlays.Add(OverlayLayer.Toast, toasts);
        var notes = new SystemNotes(context.Scheduler, log, context.Text);
        context.Overlays.Add(OverlayLayer.SystemNote, notes);
        var focusRing = new FocusRing();
        context.Overlays.Add(OverlayLayer.FocusRing, focusRing);
        var memory = new PickerMemory(layout.Files, layout.OnDevice(PickerMemory.PhonePath), log);
        // Takes the notes built above, so it must come after them.
        var picker = new FolderPicker(layout.SharedStorage, sandbox, memory, host, log, context.MainLoop, context.Modals, context.Text, notes);
        // Both ad networks get this one display.
        var ads = new AdDisplay(context.Overlays, context.Modals, context.Text);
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
            new PrimaryAdNetwork(options, log, context.Scheduler, ads),
            new FallbackAdNetwork(log, context.Scheduler, ads, options.Offline));
    }
}
