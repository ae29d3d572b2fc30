/*
 * Checks which failures are turned into words for a person and what those words are. Each row of
 * the table passes through Place, which puts the real device folder into the message, and then to
 * FailureNote.For together with the layout of that folder. The result is compared with the
 * expected words, where null means that there is nothing to tell.
 */
using System.Text.Json;
using ModCourier.Player.Failures;
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Failures;

/// <summary>Failures as the system and the app raise them, and the phone's words for each ({0}: the device folder).</summary>
public sealed class FailureNoteTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Each row holds a label, the failure and the expected words. The file is named as the person
    /// knows it: '.a.zip.part' in a message becomes 'a.zip', without the leading dot and the
    /// '.part' ending. The number given to an IOException becomes its HResult.
    /// </summary>
    public static TheoryData<string, Exception, string?> Failures => new()
    {
        { "pressed again at API 28", new IOException("'/storage/emulated/0/Download/lantern-pack.modzip' exists already and is left as it is"), "lantern-pack.modzip is already in Download" },
        { "moved onto a taken name", new IOException("The file '{0}/storage/emulated/0/Mods/a.zip' already exists.", 17), "a.zip is already in Mods" },
        { "a folder without write permission", new UnauthorizedAccessException("Access to the path '{0}/storage/emulated/0/Download/.lantern-pack.modzip.part' is denied."), "Download can't be written to, so lantern-pack.modzip was not saved" },
        { "a read-only disk of the desktop", new IOException("Read-only file system : '/media/usb/.a.zip.part'", 30), "usb can't be written to, so a.zip was not saved" },
        { "a full disk at the root of shared storage", new IOException("No space left on device : '{0}/storage/emulated/0/.a.zip.part'", 28), "There is no space left in Internal storage for a.zip" },
        { "a quota used up", new IOException("Disk quota exceeded : '/home/me/Mods/.a.zip.part'", 122), "There is no space left in Mods for a.zip" },
        { "a removed folder", new DirectoryNotFoundException("Could not find a part of the path '/home/me/Gone/.a.zip.part'."), "Gone is not there any more, so a.zip was not saved" },
        { "a removed picked folder, named in the data", Named(new DirectoryNotFoundException("Could not find the picked folder '/home/me/Mods'."), "/home/me/Mods", "a.zip"), "Mods is not there any more, so a.zip was not saved" },
        { "a path that leads off the phone", new UnauthorizedAccessException("'/storage/emulated/0/Download/away/a.zip' leads outside the phone's storage (to /etc/a.zip); nothing is read or written there"), "away can't be written to, so a.zip was not saved" },
        { "the packaged file unreadable", new IOException("the packaged mod file 'a.zip' cannot be read: file too large to hold"), null },
        { "a file not found", new FileNotFoundException("Could not find file '/home/me/a.zip'."), null },
        { "a fault in the app", new NullReferenceException("Object reference not set to an instance of an object."), null },
        { "a document that is not JSON", new JsonException("'<' is an invalid start of a value."), null },
        { "a Java failure", new ModCourier.Platform.JavaException("java.lang.NullPointerException: context is null"), null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_a_person_can_act_on_gets_plain_words_naming_the_file_and_folder(string why, Exception failure, string? words)
    {
        var layout = new DeviceLayout(folder.Path, "x.y");
        // The label is part of both tuples only so that a failed comparison shows which row it
        // was.
        Assert.Equal((why, words), (why, FailureNote.For(Place(failure, layout.Root), layout)));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Puts the folder and file into the exception's data, for a message that can't give both:
    /// '/home/me/Mods' alone says nothing of 'a.zip', yet the expected words name it.
    /// </summary>
    private static Exception Named(Exception e, string folder, string file)
    {
        e.Data[FailureNote.FolderKey] = folder;
        e.Data[FailureNote.FileKey] = file;
        return e;
    }

    /// <summary>The same failure with its message's "{0}" made the device folder.</summary>
    private static Exception Place(Exception e, string device)
    {
        // A failure without the placeholder goes on as the same object, which keeps its exact type
        // and its data.
        if (!e.Message.Contains("{0}", StringComparison.Ordinal))
        {
            return e;
        }

        var message = e.Message.Replace("{0}", device, StringComparison.Ordinal);
        // A message is fixed once an exception is made, so a new one is built. The HResult goes
        // along because it would otherwise fall back to the default. Other types become a plain
        // IOException and data is not copied, so a row of another type, or one with data, needs
        // its own handling here before it can use the placeholder.
        return e switch
        {
            UnauthorizedAccessException => new UnauthorizedAccessException(message),
            _ => new IOException(message, e.HResult),
        };
    }
}
