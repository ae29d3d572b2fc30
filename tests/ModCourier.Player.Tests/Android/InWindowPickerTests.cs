/*
 * Tests the folder picker that the player draws itself as a modal overlay, on a phone set up with
 * no chooser. Open calls the picker's Java entry point, and the tests then steer it as a user
 * would: TapOverlay taps a shape found by its text, and Back presses the back key. What is on
 * screen is read from OverlayShapes, where boxes have empty text and rows and labels carry theirs.
 * A finished or cancelled pick reaches results through the receiver, so the tests tick the player
 * once more before reading it.
 */
using ModCourier.Player.Android;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

/// <summary>The picker drawn in the window when the desktop has no chooser of its own.</summary>
public sealed class InWindowPickerTests : IDisposable
{
    private readonly List<(string RawUri, string Name)> results = [];
    private readonly TestPhone phone = new();

    public InWindowPickerTests()
    {
        phone.Boot();
        // Games/Mods gives a path two levels deep to walk, and .hidden is there to prove that a
        // name with a leading dot is left out.
        Directory.CreateDirectory(Path.Combine(Shared, "Games", "Mods"));
        Directory.CreateDirectory(Path.Combine(Shared, ".hidden"));
    }

    private string Shared => phone.Player.Device.Layout.SharedStorage;

    [Fact]
    public void It_opens_on_shared_storage_lists_its_folders_and_picks_the_one_entered()
    {
        Open();
        Assert.Contains(phone.Player.Overlays, o => o.IsModal);
        var rows = phone.OverlayShapes().Select(s => s.Text).Where(t => t.Length > 0).ToList();
        Assert.Contains("Android", rows);
        Assert.Contains("Download", rows);
        Assert.Contains("Games", rows);
        Assert.DoesNotContain(".hidden", rows);
        Assert.DoesNotContain(FolderPickerOverlay.UpLabel, rows);

        phone.TapOverlay("Games");
        phone.TapOverlay("Mods");
        Assert.Contains($"{FolderPicker.RootName} › Games › Mods", phone.OverlayShapes().Select(s => s.Text));
        // Going up and in again must lead back to the same place, so that Use still picks
        // Games/Mods.
        phone.TapOverlay(FolderPickerOverlay.UpLabel);
        phone.TapOverlay("Mods");
        phone.TapOverlay(FolderPickerOverlay.UseLabel);
        phone.Player.Tick(TestPhone.FrameSeconds);

        Assert.Equal([("content://com.android.externalstorage.documents/tree/primary%3AGames%2FMods", "Mods")], results);
        Assert.DoesNotContain(phone.Player.Overlays, o => o.IsModal);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(2)]
    public void The_back_key_soon_after_a_tap_into_a_folder_is_drawn_with_the_folder_it_goes_back_to(double after)
    {
        // Both folders list one folder under "Up", so only the texts tell the two pictures apart.
        Directory.CreateDirectory(Path.Combine(Shared, "Games", "Mods", "Packs"));
        var drawn = new List<string>();
        // Acts as a view that redraws only when Picture.Changed is set, and reports back with
        // Drawn. The list therefore holds the last picture really shown: if the back key changed
        // the folder without marking the picture changed, the old texts would stay in it.
        phone.AfterFrame = () =>
        {
            if (phone.Player.Picture.Changed)
            {
                phone.Player.Picture.Drawn();
                drawn = phone.Player.Picture.Shapes.Select(s => s.Text).ToList();
            }
        };
        Open();
        phone.Player.Tick(TestPhone.FrameSeconds);
        phone.TapOverlay("Games");
        phone.TapOverlay("Mods");
        Assert.Contains($"{FolderPicker.RootName} › Games › Mods", drawn);
        phone.Run(after);

        phone.Back();

        // Contains compares whole texts, so the longer path ending in Mods does not satisfy this.
        Assert.Contains($"{FolderPicker.RootName} › Games", drawn);
        Assert.Contains("Mods", drawn);
        Assert.DoesNotContain("Packs", drawn);
    }

    [Fact]
    public void While_open_it_takes_the_taps_from_the_app()
    {
        // Marks the current picture as drawn first, so that Changed below comes from opening the
        // picker and not from an earlier change.
        phone.Player.Picture.Drawn();
        Open();
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.True(phone.Player.Picture.Changed, "opening redraws");

        phone.Player.Tap(180, 200);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Empty(results);
        Assert.Contains(phone.Player.Overlays, o => o.IsModal);
    }

    /// <summary>
    /// Both ways start inside Download: the back key needs two presses, one to leave the folder and
    /// one to cancel, while the button cancels from there at once.
    /// </summary>
    [Theory]
    [InlineData("back key")]
    [InlineData(FolderPickerOverlay.CancelLabel)]
    public void Cancel_and_the_back_key_give_an_empty_uri(string how)
    {
        Open();
        phone.TapOverlay("Download");
        if (how == "back key")
        {
            // The back key goes up one folder first, and cancels at the top.
            phone.Back();
            phone.Back();
        }
        else
        {
            phone.TapOverlay(how);
        }

        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal([(string.Empty, string.Empty)], results);
        Assert.DoesNotContain(phone.Player.Overlays, o => o.IsVisible && o is FolderPickerOverlay);
        Assert.Contains("folder picker: cancelled", phone.Log.Messages);
    }

    /// <summary>
    /// Games holds Mods and twenty packs, 21 rows at seven to a page, so three pages show them all.
    /// The third tap on More wraps round to the first page, which is why Mods heads the list again
    /// and two further taps are needed to reach Pack 19.
    /// </summary>
    [Fact]
    public void Many_folders_are_paged()
    {
        for (var i = 0; i < 20; i++)
        {
            // Two digits keep text order equal to number order; unpadded, Pack 10 would sort
            // before Pack 2.
            Directory.CreateDirectory(Path.Combine(Shared, "Games", $"Pack {i:00}"));
        }

        Open();
        phone.TapOverlay("Games");
        var seen = new List<string>();
        for (var page = 0; page < 3; page++)
        {
            seen.AddRange(FolderRows());
            phone.TapOverlay(FolderPickerOverlay.MoreLabel);
        }

        Assert.Equal(["Mods", .. Enumerable.Range(0, 20).Select(i => $"Pack {i:00}")], seen);
        Assert.Equal("Mods", FolderRows()[0]);
        phone.TapOverlay(FolderPickerOverlay.MoreLabel);
        phone.TapOverlay(FolderPickerOverlay.MoreLabel);
        phone.TapOverlay("Pack 19");
        phone.TapOverlay(FolderPickerOverlay.UseLabel);
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal("Pack 19", Assert.Single(results).Name);
    }

    [Fact]
    public void The_back_key_in_a_subfolder_goes_up_one_folder_and_at_the_top_cancels()
    {
        Open();
        phone.TapOverlay("Games");
        phone.TapOverlay("Mods");
        // Only the third press, made at the top, ends the pick; this one and the next just shorten
        // the path.
        phone.Back();
        Assert.Contains($"{FolderPicker.RootName} › Games", phone.OverlayShapes().Select(s => s.Text));
        Assert.Empty(results);
        phone.Back();
        Assert.Contains(FolderPicker.RootName, phone.OverlayShapes().Select(s => s.Text));
        Assert.Contains(phone.Player.Overlays, o => o.IsModal);
        phone.Back();
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Equal([(string.Empty, string.Empty)], results);
    }

    [Fact]
    public void Pages_go_back_as_well_as_forward_and_the_first_has_no_way_back()
    {
        for (var i = 0; i < 20; i++)
        {
            Directory.CreateDirectory(Path.Combine(Shared, "Games", $"Pack {i:00}"));
        }

        Open();
        phone.TapOverlay("Games");
        var first = FolderRows();
        Assert.DoesNotContain(FolderPickerOverlay.PreviousLabel, phone.OverlayShapes().Select(s => s.Text));
        phone.TapOverlay(FolderPickerOverlay.MoreLabel);
        phone.TapOverlay(FolderPickerOverlay.MoreLabel);
        var third = FolderRows();
        phone.TapOverlay(FolderPickerOverlay.PreviousLabel);
        phone.TapOverlay(FolderPickerOverlay.PreviousLabel);
        Assert.Equal(first, FolderRows());
        Assert.Equal(["Mods", "Pack 00", "Pack 01", "Pack 02", "Pack 03", "Pack 04", "Pack 05"], first);
        // Two pages of seven come before it: Mods and Pack 00 to 05, then Pack 06 to 12.
        Assert.Equal("Pack 13", third[0]);
    }

    [Fact]
    public void New_folder_makes_a_folder_with_a_free_name_and_enters_it()
    {
        Open();
        phone.TapOverlay(FolderPickerOverlay.NewFolderLabel);
        Assert.Contains($"{FolderPicker.RootName} › New folder", phone.OverlayShapes().Select(s => s.Text));
        // The first tap entered the new folder, so going up is needed to make the second one
        // beside it and not inside it; the taken name then gets the number (1).
        phone.TapOverlay(FolderPickerOverlay.UpLabel);
        phone.TapOverlay(FolderPickerOverlay.NewFolderLabel);
        phone.TapOverlay(FolderPickerOverlay.UseLabel);
        phone.Player.Tick(TestPhone.FrameSeconds);

        Assert.True(Directory.Exists(Path.Combine(Shared, "New folder")));
        Assert.True(Directory.Exists(Path.Combine(Shared, "New folder (1)")));
        Assert.Equal("New folder (1)", Assert.Single(results).Name);
    }

    [Fact]
    public void New_folder_in_a_folder_that_has_gone_says_so_and_makes_nothing()
    {
        Open();
        phone.TapOverlay("Games");
        // The folder goes while the picker still shows it. Directory.CreateDirectory makes missing
        // parents, so a new folder made without a check would silently bring Games back.
        Directory.Delete(Path.Combine(Shared, "Games"), recursive: true);
        phone.TapOverlay(FolderPickerOverlay.NewFolderLabel);
        Assert.Contains("No new folder can be made here: this folder is gone", phone.OverlayShapes().Select(s => s.Text));
        Assert.False(Directory.Exists(Path.Combine(Shared, "Games")));
        Assert.Contains(phone.Player.Overlays, o => o.IsModal);
    }

    [Fact]
    public void A_long_folder_name_comes_in_lines_that_fit_its_row_and_a_long_place_in_one_smaller_line()
    {
        var name = string.Join(' ', Enumerable.Repeat("Lantern", 5));
        Directory.CreateDirectory(Path.Combine(Shared, name));
        var measure = PlainTextMeasure.Instance;
        Open();

        // Wrapping puts line breaks where spaces were, so turning them back into spaces finds the
        // row by its full name.
        var row = phone.OverlayShapes().Single(s => s.Text.Replace('\n', ' ') == name);
        var lines = row.Text.Split('\n');
        Assert.True(lines.Length > 1, "the name wraps");
        Assert.All(lines, l => Assert.True(measure.Width(l, row.TextSize) <= row.Rect.Width, $"'{l}' fits its row"));

        phone.Player.Tap(row.Rect.X + (row.Rect.Width / 2), row.Rect.Y + (row.Rect.Height / 2));
        phone.Player.Tick(TestPhone.FrameSeconds);
        var place = phone.OverlayShapes().Single(s => s.Text.StartsWith(FolderPicker.RootName, StringComparison.Ordinal));
        // The place is not wrapped: its text holds no line break, and it fits by a smaller text
        // size instead.
        Assert.Equal($"{FolderPicker.RootName} › {name}", place.Text);
        Assert.True(place.TextSize < 13, "the place is set smaller");
        Assert.True(measure.Width(place.Text, place.TextSize) <= place.Rect.Width, "and fits its one line");
    }

    [Fact]
    public void A_row_keeps_its_text_clear_of_its_edges()
    {
        Open();
        var shapes = phone.OverlayShapes();
        var text = shapes.Single(s => s.Text == "Download");
        // A row is a textless box with a separate text shape over it; matching the top edge,
        // height and fill finds the box behind Download.
        var row = shapes.Single(s => s.Text.Length == 0 && s.Rect.Y == text.Rect.Y && s.Rect.Height == text.Rect.Height && s.Fill == PhoneLook.PickerRow);
        Assert.Equal(row.Rect.X + FolderPickerOverlay.RowPadding, text.Rect.X);
        Assert.Equal(row.Rect.X + row.Rect.Width - FolderPickerOverlay.RowPadding, text.Rect.X + text.Rect.Width);
    }

    [Fact]
    public void A_folder_named_like_a_button_stays_a_folder_row()
    {
        Directory.CreateDirectory(Path.Combine(Shared, FolderPickerOverlay.CancelLabel));
        Directory.CreateDirectory(Path.Combine(Shared, FolderPickerOverlay.UseLabel));
        Open();
        var named = phone.OverlayShapes().Where(s => s.Text is FolderPickerOverlay.CancelLabel or FolderPickerOverlay.UseLabel).ToList();
        // Each label occurs twice, once as a left-aligned folder row and once as a centred button,
        // so alignment tells them apart.
        Assert.Equal(4, named.Count);
        var rows = named.Where(s => s.Align == TextAlign.Left).ToList();
        var buttons = named.Where(s => s.Align == TextAlign.Center).ToList();
        Assert.Equal([FolderPickerOverlay.CancelLabel, FolderPickerOverlay.UseLabel], rows.Select(s => s.Text).Order());
        Assert.Equal([FolderPickerOverlay.CancelLabel, FolderPickerOverlay.UseLabel], buttons.Select(s => s.Text).Order());
        Assert.Single(rows.Select(s => s.Fill).Distinct());
        Assert.All(rows, r => Assert.True(r.Rect.Y + r.Rect.Height < buttons.Min(b => b.Rect.Y)));

        // The text alone is ambiguous here, so the row is tapped through its own rectangle. The
        // tap must enter the folder and not cancel the pick.
        var row = rows.Single(s => s.Text == FolderPickerOverlay.CancelLabel);
        phone.Player.Tap(row.Rect.X + (row.Rect.Width / 2), row.Rect.Y + (row.Rect.Height / 2));
        phone.Player.Tick(TestPhone.FrameSeconds);
        Assert.Empty(results);
        Assert.Contains($"{FolderPicker.RootName} › {FolderPickerOverlay.CancelLabel}", phone.OverlayShapes().Select(s => s.Text));
    }

    public void Dispose() => phone.Dispose();

    /// <summary>
    /// Keeps only the names these tests create in Games, in drawing order, leaving out the buttons,
    /// Up and the path line.
    /// </summary>
    private List<string> FolderRows() =>
        phone.OverlayShapes().Select(s => s.Text).Where(t => t == "Mods" || t.StartsWith("Pack ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Starts a pick and returns without waiting for its outcome; each outcome, a cancel included,
    /// is added to results when the receiver is called.
    /// </summary>
    private void Open()
    {
        var java = phone.Player.Device.Java;
        var picker = phone.Player.Device.FolderPicker;
        java.CallStatic(java.FindClass(picker.JavaClassName), picker.PickOperation, java.CurrentActivity, picker.Receiver((uri, name) => results.Add((uri, name))));
    }
}
