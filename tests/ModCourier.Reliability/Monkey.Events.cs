/*
 * Picks a weighted random event and carries it out on the simulated phone, returning a short text
 * that says what was done. Choose looks at the state of the run to decide which events are
 * possible and how likely they are, and Do hands the chosen one to its method. Most methods act
 * first and then advance one frame through Tick, so the app reacts before the event ends. Changes
 * made to shared storage on the user's behalf are reported to the storage field where the
 * invariant checks need to know of them. The random draws come from one sequence, so adding,
 * removing or reordering a draw changes what a seed does from there on.
 */
using System.Globalization;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Reliability;

/// <summary>The events: which one comes next, and what each does to the phone.</summary>
public sealed partial class Monkey
{
    private const float Width = 360;
    private const float Height = 640;
    private const string ModName = "lantern-pack.modzip";

    /// <summary>Folders of shared storage the user picks, relative to its root ("" is the root).</summary>
    private static readonly string[] PickFolders = ["Download", string.Empty, "Mods", "Games/Mods/Lantern"];

    /// <summary>Folders the user may remove (never Download, which every phone has).</summary>
    private static readonly string[] RemovableFolders = ["Mods", "Games", "Games/Mods/Lantern"];

    /// <summary>
    /// Numbers the vanishing and missing folders from one counter, for example Gone-1 and then
    /// Missing-2, so a name is not reused and a missing folder is not one made earlier by the same
    /// monkey.
    /// </summary>
    private int madeFolders;

    /// <summary>
    /// Draws one event with a chance proportional to its weight. A weight of 0 keeps an entry in
    /// the list but makes it impossible to choose. The state is read just before Do acts, and some
    /// events depend on that, such as AnswerChooser, which needs a chooser to be there.
    /// </summary>
    private MonkeyEvent Choose(MonkeyRun current)
    {
        var phone = current.Phone;
        // The scene shifts the odds: Back drops from 7 to 2 in scene 1, and Install rises from 14
        // to 40 in scene 5. HandsOff rules out the events that change the user's files behind the
        // app's back.
        var weights = new List<(MonkeyEvent Kind, int Weight)>
        {
            (MonkeyEvent.TapPoint, 12),
            (MonkeyEvent.Drag, 3),
            (MonkeyEvent.DoubleTap, 3),
            (MonkeyEvent.Hitch, 1),
            (MonkeyEvent.TapButton, 30),
            (MonkeyEvent.Back, phone.Player.ActiveScene == 1 ? 2 : 7),
            (MonkeyEvent.Wait, 14),
            (MonkeyEvent.LongWait, 3),
            (MonkeyEvent.Install, phone.Player.ActiveScene == 5 ? 40 : 14),
            (MonkeyEvent.UserFile, HandsOff ? 0 : 1),
            (MonkeyEvent.ClearInstalls, HandsOff ? 0 : 1),
        };
        if (current.Chooser?.Open > 0)
        {
            weights.Add((MonkeyEvent.AnswerChooser, 30));
        }

        if (phone.Player.Overlays.Any(o => o.IsModal))
        {
            weights.Add((MonkeyEvent.TapOverlay, 25));
            // Removing folders is possible only while a modal overlay is up, no chooser object is
            // present and HandsOff is off.
            weights.Add((MonkeyEvent.RemoveFolder, current.Chooser is null && !HandsOff ? 3 : 0));
        }

        if (!current.Config.Released)
        {
            weights.Add((MonkeyEvent.ReleaseConfig, 3));
        }

        // Walks the list, subtracting weights until the pick falls inside one. With TapPoint 12
        // and Drag 3 in front, a pick of 13 fails against 12, becomes 1, and lands on Drag.
        var pick = random.Next(weights.Sum(w => w.Weight));
        foreach (var (kind, weight) in weights)
        {
            if (pick < weight)
            {
                return kind;
            }

            pick -= weight;
        }

        // Not reachable while the weights are non-negative, because the pick is below their sum;
        // it also satisfies the compiler.
        throw new InvalidOperationException("no event chosen");
    }

    /// <summary>
    /// Wait lasts from 0.02 up to 0.62 seconds and LongWait from 1 up to 6. An event kind that
    /// Choose can return needs an arm here, or the run stops with an exception.
    /// </summary>
    private string Do(MonkeyRun current, MonkeyEvent kind) => kind switch
    {
        MonkeyEvent.TapPoint => TapAt(current, random.NextSingle() * Width, random.NextSingle() * Height),
        MonkeyEvent.TapButton => TapButton(current),
        MonkeyEvent.TapOverlay => TapOverlay(current),
        MonkeyEvent.Drag => Drag(current),
        MonkeyEvent.DoubleTap => DoubleTap(current),
        MonkeyEvent.Back => Back(current),
        MonkeyEvent.Hitch => Hitch(current),
        MonkeyEvent.Wait => Wait(current, 0.02 + (random.NextDouble() * 0.6)),
        MonkeyEvent.LongWait => Wait(current, 1 + (random.NextDouble() * 5)),
        MonkeyEvent.Install => Install(current),
        MonkeyEvent.AnswerChooser => AnswerChooser(current),
        MonkeyEvent.ReleaseConfig => ReleaseConfig(current),
        MonkeyEvent.RemoveFolder => RemoveFolder(current),
        MonkeyEvent.UserFile => UserFile(current),
        MonkeyEvent.ClearInstalls => ClearInstalls(current),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an event the monkey does"),
    };

    /// <summary>
    /// The text is built before the frame runs, so it describes the state the event met, not the
    /// one it caused.
    /// </summary>
    private static string Tick(MonkeyRun current, string what)
    {
        current.Phone.Tick(current.FrameSeconds);
        return what;
    }

    private static string Shared(MonkeyRun current) => current.Phone.Player.Device.Layout.SharedStorage;

    private string TapAt(MonkeyRun current, float x, float y)
    {
        current.Phone.Player.Tap(x, y);
        return Tick(current, string.Create(CultureInfo.InvariantCulture, $"tap {x:0},{y:0}"));
    }

    /// <summary>
    /// Aims at the inner 80 percent of the rectangle to stay off its edges: with X 100 and width
    /// 50, x falls between 105 and 145.
    /// </summary>
    private string TapInside(MonkeyRun current, string name, UiRect r) =>
        TapAt(current, r.X + (r.Width * (0.1f + (0.8f * random.NextSingle()))), r.Y + (r.Height * (0.1f + (0.8f * random.NextSingle())))) + $" on {name}";

    /// <summary>
    /// Hidden and non-interactable buttons stay in the draw, so taps also go where a button should
    /// not respond; the returned text records which kind it was. With no buttons at all it taps a
    /// random point.
    /// </summary>
    private string TapButton(MonkeyRun current)
    {
        var buttons = current.Phone.Player.Objects.Where(o => o.Button is not null && !o.PendingRemoval).ToList();
        if (buttons.Count == 0)
        {
            return TapAt(current, random.NextSingle() * Width, random.NextSingle() * Height);
        }

        var o = buttons[random.Next(buttons.Count)];
        return TapInside(current, $"{o.Name} ({(o.Button!.Interactable ? "interactable" : "not interactable")}{(o.VisibleInTree ? string.Empty : ", hidden")})", o.Rect);
    }

    /// <summary>Taps a text of the overlay in front (the one taps go to), not of the notes and toasts drawn above it.</summary>
    private string TapOverlay(MonkeyRun current)
    {
        var drawn = new List<ModCourier.Player.Ui.OverlayShape>();
        // With no modal overlay, or one that draws no text, the list stays empty and the back key
        // is pressed instead.
        current.Phone.Player.Overlays.TopModal()?.Draw(drawn);
        var shapes = drawn.Where(s => !string.IsNullOrEmpty(s.Text)).ToList();
        if (shapes.Count == 0)
        {
            return Back(current);
        }

        var shape = shapes[random.Next(shapes.Count)];
        return TapInside(current, $"'{shape.Text}'", shape.Rect);
    }

    /// <summary>
    /// Holds the pointer down for 1 to 7 frames and releases it elsewhere, with no moves in
    /// between. One more frame then runs so that the release is processed within this event.
    /// </summary>
    private string Drag(MonkeyRun current)
    {
        var (x, y) = (random.NextSingle() * Width, random.NextSingle() * Height);
        var (toX, toY) = (random.NextSingle() * Width, random.NextSingle() * Height);
        var frames = random.Next(1, 8);
        current.Phone.Player.Pointer(x, y, true);
        for (var i = 0; i < frames; i++)
        {
            current.Phone.Tick(current.FrameSeconds);
        }

        current.Phone.Player.Pointer(toX, toY, false);
        return Tick(current, string.Create(CultureInfo.InvariantCulture, $"press {x:0},{y:0}, release {toX:0},{toY:0} {frames} frames later"));
    }

    private string DoubleTap(MonkeyRun current)
    {
        // Both taps are queued before a single frame runs. Half the time they share a point,
        // otherwise the second goes to an independent one.
        var (x, y) = (random.NextSingle() * Width, random.NextSingle() * Height);
        var (x2, y2) = random.Next(2) == 0 ? (x, y) : (random.NextSingle() * Width, random.NextSingle() * Height);
        current.Phone.Player.Tap(x, y);
        current.Phone.Player.Tap(x2, y2);
        return Tick(current, string.Create(CultureInfo.InvariantCulture, $"taps {x:0},{y:0} and {x2:0},{y2:0} in one frame"));
    }

    /// <summary>
    /// Passes one long step of 0.25 up to 3.25 seconds instead of the usual frame length, so timers
    /// and animations must cope with a large jump.
    /// </summary>
    private string Hitch(MonkeyRun current)
    {
        var seconds = 0.25 + (random.NextDouble() * 3);
        current.Phone.Tick(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"one frame of {seconds:0.000} s");
    }

    private static string Back(MonkeyRun current)
    {
        current.Phone.Player.PressBack();
        return Tick(current, "back key");
    }

    private static string Wait(MonkeyRun current, double seconds)
    {
        current.Phone.Run(seconds, current.FrameSeconds);
        return string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.000} s");
    }

    /// <summary>
    /// Steers towards an install, since random taps would seldom get there. It prefers the install
    /// button, then a visible rate window button, then a button that leads on through the scenes,
    /// and falls back to any button.
    /// </summary>
    private string Install(MonkeyRun current)
    {
        var player = current.Phone.Player;
        var target = player.Objects.FirstOrDefault(o => o.Name == "InstallButton" && !o.PendingRemoval)
            ?? player.Objects.FirstOrDefault(o => o.Name is "RateNoButton" or "RateYesButton" && o.VisibleInTree && !o.PendingRemoval)
            ?? player.Objects.FirstOrDefault(o => o.Name is "StartButton" or "NextButton" or "HomeButton" && !o.PendingRemoval);
        if (target is null)
        {
            return TapButton(current);
        }

        if (target.Name == "InstallButton")
        {
            // Counted by the button's state before the tap, so presses on a disabled button do not
            // pass for real ones in the report.
            Report.Add(Report.Reached, target.Button!.Interactable ? "install presses" : "install presses while held back");
        }

        return TapInside(current, target.Name, target.Rect);
    }

    private string AnswerChooser(MonkeyRun current)
    {
        var chooser = current.Chooser!;
        var shared = Shared(current);
        string answer;
        string what;
        // Of ten draws, 0 to 3 pick an existing folder, 4 and 5 one that vanishes, 6 a missing
        // one, 7 one outside shared storage, and 8 and 9 cancel. Under HandsOff the guard sends 4
        // and 5 to the default, so they cancel too.
        switch (random.Next(10))
        {
            case < 4:
                var folder = Directory.CreateDirectory(Path.Combine(shared, PickFolders[random.Next(PickFolders.Length)])).FullName;
                chooser.Answer(folder);
                (answer, what) = ("a folder", $"picked {Path.GetRelativePath(shared, folder)}");
                break;
            case < 6 when !HandsOff:
                var vanishing = Directory.CreateDirectory(Path.Combine(shared, $"Gone-{++madeFolders}")).FullName;
                // The folder must exist when it is answered and be gone before the next frame, so
                // no frame may run between these two calls.
                chooser.Answer(vanishing);
                Directory.Delete(vanishing);
                (answer, what) = ("a folder that vanishes", $"picked {Path.GetFileName(vanishing)}, then it was removed");
                break;
            case 6:
                var missing = Path.Combine(shared, $"Missing-{++madeFolders}");
                chooser.Answer(missing);
                (answer, what) = ("a folder that was gone", $"picked {Path.GetFileName(missing)}, removed already");
                break;
            case 7:
                chooser.Answer(Path.Combine(current.Phone.DeviceFolder, "data"));
                (answer, what) = ("a folder outside shared storage", "picked a folder outside shared storage");
                break;
            default:
                chooser.Answer(null);
                (answer, what) = ("cancel", "cancelled");
                break;
        }

        Report.Add(Report.Reached, "chooser answered: " + answer);
        return Tick(current, "chooser " + what);
    }

    /// <summary>
    /// Opens the gate that holds back a late answer. The response then travels asynchronously, so
    /// it need not have arrived when this frame ends.
    /// </summary>
    private static string ReleaseConfig(MonkeyRun current)
    {
        current.Config.Release();
        return Tick(current, "the configuration answer goes out");
    }

    private string RemoveFolder(MonkeyRun current)
    {
        var shared = Shared(current);
        // Only folders present now are candidates. They nest, so removing Games takes
        // Games/Mods/Lantern and its contents with it.
        var present = RemovableFolders.Select(f => Path.Combine(shared, f)).Where(Directory.Exists).ToList();
        if (present.Count == 0)
        {
            return Tick(current, "no folder to remove");
        }

        var folder = present[random.Next(present.Count)];
        Directory.Delete(folder, recursive: true);
        // Storage must learn of the removal, since its check also covers the user's files that
        // were in the folder.
        storage.Removed(folder);
        return Tick(current, $"removed folder {Path.GetRelativePath(shared, folder)}");
    }

    private string UserFile(MonkeyRun current)
    {
        var shared = Shared(current);
        var folder = Directory.CreateDirectory(Path.Combine(shared, PickFolders[random.Next(PickFolders.Length)])).FullName;
        var path = Path.Combine(folder, ModName);
        // An existing file is left alone, whether it is an installed copy or an earlier user file,
        // so neither is overwritten.
        if (File.Exists(path))
        {
            return Tick(current, $"{Path.GetRelativePath(shared, path)} is there already");
        }

        var content = new byte[random.Next(0, 64)];
        random.NextBytes(content);
        File.WriteAllBytes(path, content);
        // Registers the path with its exact bytes, 0 to 63 of them, so that the file is later
        // treated as the user's and not as an installed copy.
        storage.AddUserFile(path, content);
        return Tick(current, $"the user's own file {Path.GetRelativePath(shared, path)}, {content.Length} bytes");
    }

    private string ClearInstalls(MonkeyRun current)
    {
        var shared = Shared(current);
        var removed = 0;
        // The list is completed before the first delete, so the directory walk does not run over a
        // tree that is changing. User files and paths under the app's persistent data are kept.
        foreach (var path in Directory.EnumerateFiles(shared, "*", SearchOption.AllDirectories).ToList())
        {
            if (!storage.IsUserFile(path) && !path.StartsWith(current.Phone.Player.Device.Layout.PersistentData, StringComparison.Ordinal))
            {
                File.Delete(path);
                removed++;
            }
        }

        return Tick(current, $"the user deleted {removed} installed copies");
    }
}
