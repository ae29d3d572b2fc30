/*
 * Drives a booted test phone to check how long a system note stays, how repeated and differing
 * texts queue, and how a note is drawn. Each test shows notes through the device's note queue,
 * moves the player's clock by ticks or runs, then reads the queue, the log or the overlay's
 * shapes. xUnit makes a new instance for each test, so the phone is freshly booted and no note
 * carries over.
 */
using ModCourier.Player.Android;
using ModCourier.Player.Ui;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Android;

public sealed class SystemNotesTests : IDisposable
{
    private readonly TestPhone phone = new();

    public SystemNotesTests() => phone.Boot();

    private SystemNotes Notes => phone.Player.Device.Notes;

    [Fact]
    public void A_note_stays_four_seconds_on_the_players_clock_and_each_change_is_drawn()
    {
        // Clears the changed mark left by booting, so that the mark read after the tick comes from
        // the note.
        phone.Player.Picture.Drawn();
        Notes.Show("Could not open the link");
        var shownAt = phone.Now;
        Assert.Equal("Could not open the link", Notes.Current);
        phone.Player.Tick(0);
        Assert.True(phone.Player.Picture.Changed);
        Assert.Contains(phone.OverlayShapes(), s => s.Text == "Could not open the link");

        // One frame short of the limit the note is still up and at the limit it is gone, which
        // pins the end to the exact frame.
        phone.RunTo(shownAt + SystemNotes.Seconds - TestPhone.FrameSeconds);
        Assert.True(Notes.IsVisible);
        phone.Player.Picture.Drawn();
        phone.RunTo(shownAt + SystemNotes.Seconds);
        Assert.False(Notes.IsVisible);
        Assert.True(phone.Player.Picture.Changed, "going away redraws");
        Assert.DoesNotContain(phone.OverlayShapes(), s => s.Text == "Could not open the link");
    }

    [Fact]
    public void Twenty_fast_presses_give_one_note_and_a_different_text_waits_its_turn()
    {
        for (var i = 0; i < 20; i++)
        {
            Notes.Show("lantern-pack.modzip is already in Download");
            phone.Player.Tick(TestPhone.FrameSeconds);
        }

        // The lantern text is still on show and the folder text waits after the first of these
        // calls, so the other two add nothing.
        Notes.Show("The folder cannot be written");
        Notes.Show("lantern-pack.modzip is already in Download");
        Notes.Show("The folder cannot be written");
        Assert.Equal(["The folder cannot be written"], Notes.Waiting);

        // The twenty ticks used up part of the first note's time, so one full duration surely
        // passes its end and a second one passes the end of the next note.
        phone.Run(SystemNotes.Seconds);
        Assert.Equal("The folder cannot be written", Notes.Current);
        phone.Run(SystemNotes.Seconds);
        Assert.Null(Notes.Current);
        Assert.Equal(1, phone.LogCount("system note: lantern-pack.modzip"));
        Assert.Equal(1, phone.LogCount("system note: The folder cannot be written"));

        // Only a text on show or waiting is held back; once gone, the same text is logged again,
        // at once and without a tick.
        Notes.Show("lantern-pack.modzip is already in Download");
        Assert.Equal(2, phone.LogCount("system note: lantern-pack.modzip"));
    }

    [Fact]
    public void A_note_is_drawn_unlike_a_toast_on_a_light_card_at_the_top()
    {
        Notes.Show("note");
        phone.Player.Device.Toasts.Enqueue("toast", 0);
        phone.Player.Tick(TestPhone.FrameSeconds);
        var shapes = phone.OverlayShapes();
        var noteText = shapes.Single(s => s.Text == "note");
        var toastText = shapes.Single(s => s.Text == "toast");
        // The box is found as the first textless shape covering a point just inside the text's
        // corner, so the order in which note and toast are drawn doesn't matter.
        var noteBox = shapes.First(s => s.Text.Length == 0 && s.Rect.Contains(noteText.Rect.X + 1, noteText.Rect.Y + 1));
        var toastBox = shapes.First(s => s.Text.Length == 0 && s.Rect.Contains(toastText.Rect.X + 1, toastText.Rect.Y + 1));

        Assert.NotEqual(toastBox.Fill, noteBox.Fill);
        Assert.NotEqual(toastText.TextColor, noteText.TextColor);
        Assert.True(noteBox.Rect.Y < PhoneLook.Height / 4, "a note sits at the top");
        Assert.True(toastBox.Rect.Y > PhoneLook.Height / 2, "a toast sits at the bottom");
    }

    public void Dispose() => phone.Dispose();
}
