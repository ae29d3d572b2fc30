/*
 * Checks the app's state after an event and turns the first broken rule into a failure that
 * carries the event number. Faults yields the rules one at a time and Check consumes them lazily,
 * so rules after a broken one are not evaluated. Some rules also gather state as they run, such as
 * toast totals and rate windows seen, so their order matters and Faults should be enumerated once
 * per check.
 */
using ModCourier.App.Ads;
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Reliability;

/// <summary>What must hold after every event, whatever the person, the network or the disk did.</summary>
public sealed partial class Monkey
{
    /// <summary>
    /// Total across checks, compared with the storage count of installed copies that appeared; a
    /// single check's toasts would not be enough to compare.
    /// </summary>
    private long successToasts;

    private void Check(MonkeyRun current, long number)
    {
        foreach (var (invariant, fault) in Faults(current))
        {
            // Counted before the fault is looked at, so the report shows how often each rule was
            // tested, including the time it failed.
            Report.Add(Report.Invariants, invariant);
            if (fault is not null)
            {
                throw Fail(number, invariant, fault);
            }
        }
    }

    private IEnumerable<(string Invariant, string? Fault)> Faults(MonkeyRun current)
    {
        var player = current.Phone.Player;
        var device = player.Device;
        yield return ("no exception escaped a component step but the allowed ones", UnexpectedError(current));

        var holders = player.Objects.Count(o => o.Tag == "BannerAdmob" && !o.PendingRemoval);
        // Scene 0 must have no banner holder and later scenes exactly one. Objects already marked
        // for removal are not counted, so a scene change does not look like a duplicate.
        var wanted = player.ActiveScene >= 1 ? 1 : 0;
        yield return ("exactly one banner holder", holders == wanted ? null : $"{holders} banner holders in scene {player.ActiveScene}");

        yield return ("at most one live banner view", device.Ads.LiveBanners <= 1 ? null : $"{device.Ads.LiveBanners} live banner views");

        var showers = player.Objects.Count(o => !o.PendingRemoval && o.Find<NextAdmob>() is not null);
        yield return ("at most one live interstitial per live NextAdmob", device.Ads.LiveInterstitials <= showers ? null : $"{device.Ads.LiveInterstitials} live interstitials, {showers} NextAdmob");

        foreach (var window in player.Objects.Where(o => o.Name == "RateWindow" && o.VisibleInTree && !o.PendingRemoval))
        {
            // Windows seen are gathered over the whole run, so a second one is caught even after
            // the first has gone.
            current.RateWindowsShown.Add(window);
        }

        yield return ("the rate window shows at most once per run", current.RateWindowsShown.Count <= 1 ? null : $"{current.RateWindowsShown.Count} rate windows shown in this run");

        var isOpen = device.Preferences.GetInt("isOpen");
        yield return ("\"isOpen\" is 0 or 1", isOpen is 0 or 1 ? null : $"\"isOpen\" is {isOpen}");

        yield return ("the preference file parses and holds what the app stored", PreferenceFault(current));

        var live = device.Web.Live;
        // One live request is tolerated while the configuration answer is held back or the app is
        // paused; otherwise there must be none.
        var held = current.Config.Released && !current.Phone.Player.Lifecycle.IsPaused ? 0 : 1;
        yield return ("every web request is released", live <= held ? null : $"{live} requests live, {held} held by a late answer or a paused app");

        yield return ("the ad units are the defaults or the downloaded ones", AdUnitFault(current));

        // Runs before the toast rule below, which compares its total with the storage count.
        var files = storage.Check(device.Layout.SharedStorage);
        yield return ("installed files are byte-equal, none partial, no temporary file left, the user's files untouched", files is { } f ? $"{f.Invariant}: {f.Detail}" : null);

        var toasts = current.TakeSuccessToasts();
        successToasts += toasts;
        Report.Add(Report.Reached, "success toasts", toasts);
        yield return ("no success is reported that did not happen", successToasts <= storage.Appeared ? null : $"{successToasts} success toasts for {storage.Appeared} installed copies");

        if (current.Picture is { } picture)
        {
            yield return ("a frame is drawn when, and only when, the screen differs from the previous frame's", picture.Fault);
        }
    }

    /// <summary>
    /// Returns the first message that no allowed failure matches, or null. Allowed ones are tallied
    /// by name, so the report shows which of them occurred.
    /// </summary>
    private string? UnexpectedError(MonkeyRun current)
    {
        foreach (var message in current.TakeErrors())
        {
            if (AllowedFailures.Find(message) is not { } allowed)
            {
                return message;
            }

            Report.Add(Report.AllowedFailures, allowed.Name);
        }

        return null;
    }

    private static string? PreferenceFault(MonkeyRun current)
    {
        var device = current.Phone.Player.Device;
        PreferenceData file;
        try
        {
            // Reads the file from disk afresh instead of trusting the app's memory. An unreadable
            // or unparsable file becomes a fault with its path; other exceptions pass through.
            file = PreferenceStore.Read(device.Layout.PreferenceFile);
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return $"{device.Layout.PreferenceFile}: {e.Message}";
        }

        var store = device.Preferences;
        foreach (var key in new[] { "BannerID", "InterstitialID" })
        {
            // A key absent from the file counts as empty text, and an absent "isOpen" as 0, so
            // values not stored yet do not register as a difference.
            if (file.Strings.GetValueOrDefault(key, string.Empty) != store.GetString(key))
            {
                return $"the file holds {key} '{file.Strings.GetValueOrDefault(key)}', the app '{store.GetString(key)}'";
            }
        }

        return file.Ints.GetValueOrDefault("isOpen") == store.GetInt("isOpen") ? null : "the file and the app differ on \"isOpen\"";
    }

    private static string? AdUnitFault(MonkeyRun current)
    {
        var device = current.Phone.Player.Device;
        var config = current.Config;
        // The download counts as over only when the answer is out and no request is live. Until
        // then the defaults must still be stored. Afterwards the expected units are those of the
        // configuration, which for a 404 are the defaults again.
        var done = config.Released && device.Web.Live == 0;
        var (banner, interstitial) = done ? (config.Banner, config.Interstitial) : (ConfigAnswer.DefaultBanner, ConfigAnswer.DefaultInterstitial);
        var stored = (device.Preferences.GetString("BannerID"), device.Preferences.GetString("InterstitialID"));
        return stored == (banner, interstitial) ? null : $"stored {stored}, expected ({banner}, {interstitial}) after a {config.Kind} answer{(done ? string.Empty : " still on its way")}";
    }
}
