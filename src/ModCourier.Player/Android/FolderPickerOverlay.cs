using Microsoft.Extensions.Logging;
using ModCourier.Player.Storage;
using ModCourier.Player.Ui;

namespace ModCourier.Player.Android;

/// <summary>
/// The folder picker drawn in the window, for a desktop without a chooser of its own: the folders
/// of the current one (tap to enter), "Up", pages of folders forward and back, "New folder",
/// "Use this folder" and "Cancel". The back key goes up one folder, and cancels at the root. It
/// never leaves the root it was opened on. Everything here runs on the main loop.
/// </summary>
internal sealed class FolderPickerOverlay : IFocusableOverlay, IReadableOverlay
{
    public const string UseLabel = "Use this folder";
    public const string CancelLabel = "Cancel";
    public const string UpLabel = "‹ Up";
    public const string MoreLabel = "More folders…";
    public const string PreviousLabel = "‹ Previous";
    public const string NewFolderLabel = "New folder";

    /// <summary>How far a row's text sits in from the row's edges.</summary>
    public const float RowPadding = 14;

    private const float Width = PhoneLook.Width;
    private const float RowTop = 104;
    private const float RowHeight = 48;
    private const int RowsPerPage = 9;
    private const float ButtonTop = 576;
    private const float HeaderSize = 13;
    private const float SmallestHeaderSize = 10;
    private const float RowSize = 15;
    private static readonly UiRect HeaderRect = new(16, 56, Width - 32, 24);

    private readonly ILogger log;
    private readonly string root;
    private readonly FileLayer files;
    private readonly Action<string?> done;
    private readonly TextMetrics text;
    private readonly List<PickerItem> items = [];
    private readonly List<string> rowTexts = [];
    private string header = string.Empty;
    private float headerSize = HeaderSize;
    private long laidWith = -1;
    private string folder;
    private int page;
    private int pressed = -1;
    private bool finished;
    private string? problem;

    /// <summary>Opens on <paramref name="start"/> (a folder under <paramref name="root"/>), else on the root; new folders are made through <paramref name="files"/>.</summary>
    public FolderPickerOverlay(ILogger log, TextMetrics text, string root, FileLayer files, Action<string?> done, string? start = null)
    {
        this.log = log;
        this.text = text;
        this.root = root;
        this.files = files;
        this.done = done;
        folder = start ?? root;
        Layout();
    }

    public bool IsVisible => !finished;

    public bool IsModal => !finished;

    public void Draw(List<OverlayShape> shapes)
    {
        if (laidWith != text.Generation)
        {
            LayText();
        }

        shapes.Add(new OverlayShape(PhoneLook.Frame, PhoneLook.PickerPage));
        shapes.Add(new OverlayShape(new UiRect(0, 0, Width, 96), PhoneLook.PickerHeader));
        shapes.Add(new OverlayShape(new UiRect(16, 16, Width - 160, 36), default, 0, "Choose a folder", 20, PhoneLook.Ink, TextAlign.Left));
        shapes.Add(new OverlayShape(HeaderRect, default, 0, header, headerSize, PhoneLook.Ink, TextAlign.Left));
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var main = item.Kind == PickerItemKind.Use;
            var fill = i == pressed ? PhoneLook.PickerPressed : main ? PhoneLook.PickerAccent : PhoneLook.PickerRow;
            var ink = main && i != pressed ? PhoneLook.Ink : PhoneLook.PickerInk;
            if (item.IsButton)
            {
                shapes.Add(new OverlayShape(item.Rect, fill, 8, rowTexts[i], RowSize, ink, TextAlign.Center));
                continue;
            }

            var r = item.Rect;
            shapes.Add(new OverlayShape(r, fill, 4));
            shapes.Add(new OverlayShape(RowTextRect(r), default, 0, rowTexts[i], RowSize, ink, TextAlign.Left));
        }
    }

    public void OnPointer(PointerEvent e)
    {
        var at = items.FindIndex(i => i.Rect.Contains(e.X, e.Y));
        if (e.Down)
        {
            pressed = at;
            return;
        }

        var was = pressed;
        pressed = -1;
        if (at >= 0 && at == was)
        {
            log.Tapped("folder picker", items[at].Label, e.By);
            items[at].Act();
        }
    }

    public void OnBack()
    {
        if (folder == root)
        {
            Finish(null);
        }
        else
        {
            Enter(Path.GetDirectoryName(folder)!);
        }
    }

    public void AddFocusTargets(List<FocusTarget> targets)
    {
        foreach (var item in items)
        {
            targets.Add(new FocusTarget((item.Kind, item.Label), item.Rect, item.IsButton ? 8 : 4));
        }
    }

    public void AddParts(List<ScreenPart> parts)
    {
        if (finished)
        {
            return;
        }

        var inside = new List<ScreenPart>
        {
            new(ScreenPartRole.Label, "Choose a folder", new UiRect(16, 16, Width - 160, 36)),
            new(ScreenPartRole.Label, problem ?? Location(), HeaderRect),
        };
        foreach (var item in items)
        {
            var role = item.Kind == PickerItemKind.Folder ? ScreenPartRole.ListItem : ScreenPartRole.PushButton;
            inside.Add(new ScreenPart(role, item.Label, item.Rect, (item.Kind, item.Label)));
        }

        parts.Add(new ScreenPart(ScreenPartRole.Dialog, "Choose a folder", PhoneLook.Frame, Parts: inside));
    }

    private static UiRect RowTextRect(UiRect row) => new(row.X + RowPadding, row.Y, row.Width - (2 * RowPadding), row.Height);

    /// <summary>Lays out the header and every item's label once, for the folder shown and the measure in use.</summary>
    private void LayText()
    {
        laidWith = text.Generation;
        // The header has room for one line: a long one is set smaller, and wraps only below the smallest size.
        var said = problem ?? Location();
        headerSize = HeaderSize;
        while (headerSize > SmallestHeaderSize && text.Width(said, headerSize) > HeaderRect.Width)
        {
            headerSize -= 0.5f;
        }

        header = text.Lay(said, HeaderRect.Width, headerSize);
        rowTexts.Clear();
        foreach (var item in items)
        {
            rowTexts.Add(text.Lay(item.Label, item.IsButton ? item.Rect.Width : RowTextRect(item.Rect).Width, RowSize));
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
        var shown = Shown();
        var paged = subfolders.Count > RowsPerPage - rows.Count;
        rows.AddRange(subfolders.Skip(page * shown).Take(shown).Select(name => (PickerItemKind.Folder, name, (Action)(() => Enter(Path.Combine(folder, name))))));
        for (var i = 0; i < rows.Count; i++)
        {
            var (kind, label, act) = rows[i];
            items.Add(new PickerItem(kind, label, RowRect(i, 0, 1), act));
        }

        // The pages share one row: back on the left (from the second page on), on to the right.
        if (paged)
        {
            if (page > 0)
            {
                items.Add(new PickerItem(PickerItemKind.Previous, PreviousLabel, RowRect(rows.Count, 0, 2), PreviousPage));
            }

            items.Add(new PickerItem(PickerItemKind.More, MoreLabel, RowRect(rows.Count, 1, 2), NextPage));
        }

        items.Add(new PickerItem(PickerItemKind.NewFolder, NewFolderLabel, new UiRect(Width - 136, 18, 120, 32), MakeFolder));
        items.Add(new PickerItem(PickerItemKind.Cancel, CancelLabel, new UiRect(16, ButtonTop, 156, 48), () => Finish(null)));
        items.Add(new PickerItem(PickerItemKind.Use, UseLabel, new UiRect(188, ButtonTop, 156, 48), () => Finish(folder)));
        LayText();
    }

    /// <summary>Row <paramref name="row"/> of the list, or its part <paramref name="part"/> of <paramref name="parts"/> side by side.</summary>
    private static UiRect RowRect(int row, int part, int parts)
    {
        const float left = 12, gap = 4;
        var width = ((Width - (2 * left)) - ((parts - 1) * gap)) / parts;
        return new UiRect(left + (part * (width + gap)), RowTop + (row * RowHeight), width, RowHeight - 4);
    }

    /// <summary>How many folders a page shows: the rows left beside "Up", less one for the paging row when there are more.</summary>
    private int Shown()
    {
        var room = RowsPerPage - (folder != root ? 1 : 0);
        return Subfolders().Count > room ? room - 1 : room;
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
        problem = null;
        Layout();
    }

    private void NextPage()
    {
        page = (page + 1) * Shown() >= Subfolders().Count ? 0 : page + 1;
        Layout();
    }

    private void PreviousPage()
    {
        page = Math.Max(0, page - 1);
        Layout();
    }

    /// <summary>Makes "New folder" (or "New folder (1)", ...) in the folder shown and enters it; says so in the header when it cannot.</summary>
    private void MakeFolder()
    {
        if (!Directory.Exists(folder))
        {
            problem = "No new folder can be made here: this folder is gone";
            LayText();
            return;
        }

        for (var n = 0; n < 1000; n++)
        {
            var path = Path.Combine(folder, FolderPicker.NumberedName(NewFolderLabel, n));
            if (Directory.Exists(path) || File.Exists(path))
            {
                continue;
            }

            try
            {
                files.CreateFolder(path);
                Enter(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"No new folder can be made here: {e.Message}";
                LayText();
            }

            return;
        }
    }

    private void Finish(string? picked)
    {
        if (finished)
        {
            return;
        }

        finished = true;
        done(picked);
    }
}
