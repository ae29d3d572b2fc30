using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// The folder picker drawn in the window, for a desktop without a chooser of its own: the folders
/// of the current one (tap to enter), "Up", "Use this folder" and "Cancel"; the back key cancels.
/// It never leaves the root it was opened on. Everything here runs on the main loop.
/// </summary>
internal sealed class FolderPickerOverlay : IFocusableOverlay
{
    public const string UseLabel = "Use this folder";
    public const string CancelLabel = "Cancel";
    public const string UpLabel = "‹ Up";
    public const string MoreLabel = "More folders…";

    private const float Width = PhoneLook.Width;
    private const float RowTop = 104;
    private const float RowHeight = 48;
    private const int RowsPerPage = 9;
    private const float ButtonTop = 576;

    private readonly UiVersion ui;
    private readonly OverlayStack overlays;
    private readonly string root;
    private readonly Action<string?> done;
    private readonly List<PickerItem> items = [];
    private string folder;
    private int page;
    private int pressed = -1;
    private bool finished;

    /// <summary>Opens on <paramref name="start"/> (a folder under <paramref name="root"/>), else on the root.</summary>
    public FolderPickerOverlay(UiVersion ui, OverlayStack overlays, string root, Action<string?> done, string? start = null)
    {
        this.ui = ui;
        this.overlays = overlays;
        this.root = root;
        this.done = done;
        folder = start ?? root;
        Layout();
    }

    public bool IsVisible => !finished;

    public bool IsModal => !finished;

    public void Draw(List<OverlayShape> shapes)
    {
        shapes.Add(new OverlayShape(PhoneLook.Frame, PhoneLook.PickerPage));
        shapes.Add(new OverlayShape(new UiRect(0, 0, Width, 96), PhoneLook.PickerHeader));
        shapes.Add(new OverlayShape(new UiRect(16, 16, Width - 32, 36), default, 0, "Choose a folder", 20, PhoneLook.Ink, TextAlign.Left));
        shapes.Add(new OverlayShape(new UiRect(16, 56, Width - 32, 24), default, 0, Location(), 13, PhoneLook.Ink, TextAlign.Left));
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var main = item.Kind == PickerItemKind.Use;
            var fill = i == pressed ? PhoneLook.PickerPressed : main ? PhoneLook.PickerAccent : PhoneLook.PickerRow;
            var ink = main && i != pressed ? PhoneLook.Ink : PhoneLook.PickerInk;
            var align = item.IsButton ? TextAlign.Center : TextAlign.Left;
            shapes.Add(new OverlayShape(item.Rect, fill, item.IsButton ? 8 : 4, item.Label, 15, ink, align));
        }
    }

    public void OnPointer(PointerEvent e)
    {
        var at = items.FindIndex(i => i.Rect.Contains(e.X, e.Y));
        if (e.Down)
        {
            pressed = at;
            ui.Touch();
            return;
        }

        var was = pressed;
        pressed = -1;
        ui.Touch();
        if (at >= 0 && at == was)
        {
            items[at].Act();
        }
    }

    public void OnBack() => Finish(null);

    public void AddFocusTargets(List<FocusTarget> targets)
    {
        foreach (var item in items)
        {
            targets.Add(new FocusTarget((item.Kind, item.Label), item.Rect, item.IsButton ? 8 : 4));
        }
    }

    private string Location()
    {
        var relative = Path.GetRelativePath(root, folder);
        return relative == "." ? FolderPicker.RootName : $"{FolderPicker.RootName} › {relative.Replace("/", " › ", StringComparison.Ordinal)}";
    }

    private void Layout()
    {
        items.Clear();
        var rows = new List<(PickerItemKind, string, Action)>();
        if (folder != root)
        {
            rows.Add((PickerItemKind.Up, UpLabel, () => Enter(Path.GetDirectoryName(folder)!)));
        }

        var subfolders = Subfolders();
        var room = RowsPerPage - rows.Count;
        var paged = subfolders.Count > room;
        var shown = paged ? room - 1 : room;
        rows.AddRange(subfolders.Skip(page * shown).Take(shown).Select(name => (PickerItemKind.Folder, name, (Action)(() => Enter(Path.Combine(folder, name))))));
        if (paged)
        {
            rows.Add((PickerItemKind.More, MoreLabel, NextPage));
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var (kind, label, act) = rows[i];
            items.Add(new PickerItem(kind, label, new UiRect(12, RowTop + (i * RowHeight), Width - 24, RowHeight - 4), act));
        }

        items.Add(new PickerItem(PickerItemKind.Cancel, CancelLabel, new UiRect(16, ButtonTop, 156, 48), () => Finish(null)));
        items.Add(new PickerItem(PickerItemKind.Use, UseLabel, new UiRect(188, ButtonTop, 156, 48), () => Finish(folder)));
    }

    private List<string> Subfolders()
    {
        try
        {
            return Directory.EnumerateDirectories(folder)
                .Select(Path.GetFileName)
                .OfType<string>()
                .Where(n => !n.StartsWith('.'))
                .Order(StringComparer.OrdinalIgnoreCase)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void Enter(string path)
    {
        folder = path.Length < root.Length ? root : path;
        page = 0;
        Layout();
    }

    private void NextPage()
    {
        var shown = RowsPerPage - (folder != root ? 1 : 0) - 1;
        page = (page + 1) * shown >= Subfolders().Count ? 0 : page + 1;
        Layout();
    }

    private void Finish(string? picked)
    {
        if (finished)
        {
            return;
        }

        finished = true;
        overlays.Remove(this);
        done(picked);
    }
}
