/*
 * Exercises FileLayer on real files in a temporary folder that holds two siblings, root and
 * outside. The constructor lays them out anew for each case, since xUnit makes one instance per
 * case. A test plants an entry, either up front through PlantAt or in the middle of an operation
 * through the layer's AfterCheck hook, then calls the layer and looks at the disk with plain File
 * calls. Snapshots of outside are taken before the layer acts and compared afterwards. The entries
 * include symbolic links, FIFOs and /dev/zero, so the tests need a Unix-like system.
 */
using System.Text;
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Storage;

/// <summary>
/// The file layer over a root folder, with entries planted where its file goes: each is read and
/// written as the layer allows, and a folder beside the root, which the plants point into, never
/// changes.
/// </summary>
public sealed class FileLayerTests : IDisposable
{
    private const string Name = "state.json";

    private readonly TempFolder folder = new();
    private readonly string root;
    private readonly string outside;
    private readonly string file;
    private readonly FileLayer layer;

    public FileLayerTests()
    {
        // The two planted files hold different texts, so what a read returns tells which of them
        // was reached: "not the layer's" comes from outside, "inner" from inside the root.
        root = Directory.CreateDirectory(folder.File("root")).FullName;
        outside = Directory.CreateDirectory(folder.File("outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.json"), "not the layer's");
        Directory.CreateDirectory(Path.Combine(root, "inner"));
        File.WriteAllText(Path.Combine(root, "inner", "other.json"), "inner");
        file = Path.Combine(root, Name);
        layer = new FileLayer(root);
    }

    /// <summary>
    /// What is planted at the file's name (or at the temporary name of an older writer), what a
    /// read gives (the text, "none", or the words of the refusal), and whether a write goes through.
    /// </summary>
    public static TheoryData<string, string, bool> Planted => new()
    {
        { "nothing", "none", true },
        { "a plain file", "old", true },
        { "a hard link to a file outside", "not the layer's", true },
        { "a link to a file outside", "leads outside", false },
        { "a link to a file inside", "a link", true },
        { "a link to /dev/zero", "leads outside", false },
        { "a FIFO", "a FIFO", true },
        { "a folder", "a folder", false },
        { "a file of 1 MiB and one byte", "larger than 1 MiB", true },
        { "a link at the old temporary name", "none", true },
        { "a folder at the old temporary name", "none", true },
        { "the folder above as a link out", "leads outside", false },
    };

    /// <summary>
    /// The read is tried before the write, because a write that goes through replaces the planted
    /// entry. For "a link to a file inside", the read is refused with "a link", the write then puts
    /// a plain file at the name, and inner/other.json still says "inner".
    /// </summary>
    [Theory]
    [MemberData(nameof(Planted))]
    public void A_planted_entry_is_read_and_written_only_as_a_plain_file_of_the_root(string planted, string read, bool written)
    {
        var path = PlantAt(planted);
        // Taken after planting, so any difference found later comes from the layer's calls.
        var before = Plant.Snapshot(outside);

        // The expected string has two uses: it is the text when the read returns, and a part of
        // the message when it throws. A wrong text makes Assert.Equal throw inside
        // Record.Exception; that exception is neither of the two types accepted below, so the
        // mismatch still fails the test.
        var got = Record.Exception(() => Assert.Equal(read, layer.ReadSmall(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : "none"));
        if (got is not null)
        {
            Assert.True(got is FileRefusedException or UnauthorizedAccessException, $"{planted}: {got}");
            Assert.Contains(read, got.Message, StringComparison.Ordinal);
        }

        var write = Record.Exception(() => layer.Write(path, "new"u8.ToArray()));
        // Compares both ways: a write that should be refused but succeeds fails here just as an
        // unexpected refusal does.
        Assert.True(written == (write is null), $"{planted}: {write}");
        if (written)
        {
            // A link count of 1 matters for the hard link row: it shows that the name now has a
            // file of its own, not the one shared with outside.
            Assert.True(Plant.IsPlainFile(path) && Plant.LinkCount(path) == 1, planted);
            Assert.Equal("new", Encoding.UTF8.GetString(layer.ReadSmall(path)!));
        }
        else
        {
            Assert.True(write is FileRefusedException or UnauthorizedAccessException, $"{planted}: {write}");
        }

        Assert.Equal(before, Plant.Snapshot(outside));
        Assert.Equal("inner", File.ReadAllText(Path.Combine(root, "inner", "other.json")));
        // Two rows plant state.json.tmp themselves, so names with that ending are exempt. A
        // leftover such as .state.json.0123456789ab.tmp ends in .tmp but not in state.json.tmp,
        // and is caught.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories), e => e.EndsWith(".tmp", StringComparison.Ordinal) && !e.EndsWith(Name + ".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// The lengths are 0, 1, 65536 and 3 * 65536 + 7 = 196615 bytes, so an empty file and one that
    /// is no round multiple are both covered. The length also seeds the random bytes, which makes a
    /// failure repeatable.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1 << 16)]
    [InlineData((3 << 16) + 7)]
    public void Bytes_of_any_length_are_written_exactly(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        layer.Write(file, bytes, flushToDisk: false);

        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Uses the Write overload that hands a stream to a callback, so the test can look at the
    /// target while the write is still under way.
    /// </summary>
    [Fact]
    public void A_file_written_whole_is_never_seen_half_written_nor_left_behind_by_a_failed_write()
    {
        layer.Write(file, "old"u8.ToArray());
        var failure = Assert.Throws<InvalidOperationException>(() => layer.Write(file, stream =>
        {
            stream.Write("half"u8);
            // Pushes the half text out of the stream's buffer. Without this, a layer writing
            // straight into the target could still show "old" on the next line, and the check
            // would prove nothing.
            stream.Flush();
            Assert.Equal("old", File.ReadAllText(file));
            throw new InvalidOperationException("the writer failed");
        }));

        Assert.Equal("the writer failed", failure.Message);
        Assert.Equal("old", File.ReadAllText(file));
        // The listing takes in names that begin with a dot, so a temporary file left beside the
        // target would show up here. The folder inner is not a file and is not listed.
        Assert.Equal([file], Directory.GetFiles(root));
    }

    /// <summary>
    /// The names decide what is cleared: a dot, the target's name, twelve hexadecimal digits and
    /// .tmp. The folder has such a name but is not a file, and "mine" is not such a run of digits,
    /// so both must survive.
    /// </summary>
    [Fact]
    public void A_write_clears_the_temporary_files_that_killed_writes_left_and_nothing_else()
    {
        var killed = Path.Combine(root, "." + Name + ".0123456789ab.tmp");
        var folderLike = Path.Combine(root, "." + Name + ".ba9876543210.tmp");
        var other = Path.Combine(root, "." + Name + ".mine.tmp");
        File.WriteAllText(killed, "half");
        Directory.CreateDirectory(folderLike);
        File.WriteAllText(other, "someone's");

        layer.Write(file, "new"u8.ToArray());

        Assert.False(Path.Exists(killed));
        Assert.True(Directory.Exists(folderLike));
        Assert.Equal("someone's", File.ReadAllText(other));
        Assert.Equal("new", File.ReadAllText(file));
    }

    [Fact]
    public void A_folder_swapped_for_a_link_out_between_the_check_and_the_write_is_refused()
    {
        var inner = Path.Combine(root, "inner");
        var target = Path.Combine(inner, "new.json");
        var before = Plant.Snapshot(outside);
        // The hook runs after the layer has checked the path and before it writes, which makes the
        // race happen at a fixed point. It unsets itself first, so the CopyNew call below does not
        // swap the folder a second time.
        layer.AfterCheck = _ =>
        {
            layer.AfterCheck = null;
            // Moved, not deleted, because other.json in it is the source of the copy below.
            Directory.Move(inner, Path.Combine(root, "inner-was"));
            File.CreateSymbolicLink(inner, outside);
        };

        // Assert.Throws wants the exact type. A swap during the write gives FileRefusedException,
        // while the copy below finds the link already in place and gets
        // UnauthorizedAccessException.
        var e = Assert.Throws<FileRefusedException>(() => layer.Write(target, "new"u8.ToArray()));
        Assert.Equal("a link", e.What);
        Assert.Contains("changed while it was opened", e.Message, StringComparison.Ordinal);
        Assert.Throws<UnauthorizedAccessException>(() => layer.CopyNew(Path.Combine(root, "inner-was", "other.json"), Path.Combine(inner, "copy.json")));
        Assert.Equal(before, Plant.Snapshot(outside));
    }

    [Fact]
    public void A_hard_link_to_a_file_outside_planted_between_the_check_and_the_write_is_replaced_not_written()
    {
        var secret = Path.Combine(outside, "secret.json");
        // The name is still free when the layer checks it, and the hard link appears afterwards.
        // Writing into the existing entry would change secret.json through the shared file; a link
        // count back at 1 shows that the name was given a new file instead.
        layer.AfterCheck = _ =>
        {
            layer.AfterCheck = null;
            Plant.HardLink(secret, file);
        };

        layer.Write(file, "new"u8.ToArray());

        Assert.Equal("not the layer's", File.ReadAllText(secret));
        Assert.Equal(1, Plant.LinkCount(secret));
        Assert.Equal("new", File.ReadAllText(file));
    }

    /// <summary>A new file by copy or by rename: an entry already at the name is named for what it is and left as it is.</summary>
    [Theory]
    [InlineData("a plain file", "already exists")]
    [InlineData("a folder", "a folder")]
    [InlineData("a FIFO", "a FIFO")]
    [InlineData("a link to a file inside", "a link")]
    public void A_new_file_never_replaces_what_is_at_its_name(string planted, string words)
    {
        var source = Path.Combine(root, "inner", "other.json");
        var path = PlantAt(planted);
        var before = Plant.Snapshot(outside);

        // Both operations meet the same planted entry, so the words from the second also show that
        // the first left an entry of that kind there. The source must still be readable at the
        // end, which a move that had gone through would prevent.
        foreach (var make in new Action[] { () => layer.CopyNew(source, path), () => layer.Move(source, path) })
        {
            var e = Assert.ThrowsAny<IOException>(make);
            Assert.Contains(words, e.Message, StringComparison.Ordinal);
        }

        Assert.Equal("inner", File.ReadAllText(source));
        Assert.Equal(before, Plant.Snapshot(outside));
    }

    /// <summary>
    /// The link's target must keep its text, which shows that the delete does not follow the link.
    /// </summary>
    [Fact]
    public void Delete_removes_a_link_or_a_FIFO_itself_and_refuses_a_folder()
    {
        File.CreateSymbolicLink(file, Path.Combine(root, "inner", "other.json"));
        layer.Delete(file);
        Assert.False(Path.Exists(file));
        Assert.Equal("inner", File.ReadAllText(Path.Combine(root, "inner", "other.json")));

        Plant.Fifo(file);
        layer.Delete(file);
        Assert.False(Path.Exists(file));
        // Nothing is at the name any more; deleting a missing file must pass without an exception.
        layer.Delete(file);

        Assert.Equal("a folder", Assert.Throws<FileRefusedException>(() => layer.Delete(Path.Combine(root, "inner"))).What);
        Assert.True(File.Exists(Path.Combine(root, "inner", "other.json")));
    }

    [Fact]
    public void Folders_are_made_inside_the_root_and_never_through_a_link_out()
    {
        layer.CreateFolder(Path.Combine(root, "a", "b", "c"));
        Assert.True(Directory.Exists(Path.Combine(root, "a", "b", "c")));

        // There are two ways out: through a link, and by ".." in the path with no link at all.
        // outside starts with a file but no folders, so the empty listing proves that "made" was
        // not created there.
        File.CreateSymbolicLink(Path.Combine(root, "away"), outside);
        Assert.Throws<UnauthorizedAccessException>(() => layer.CreateFolder(Path.Combine(root, "away", "made")));
        Assert.Empty(Directory.GetDirectories(outside));
        Assert.Throws<UnauthorizedAccessException>(() => layer.Write(Path.Combine(root, "..", "outside", "x"), "x"u8.ToArray()));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Plants one entry and returns the path the test should use, which is the root's state.json
    /// except in the last case. A name that matches no case plants nothing. "nothing" relies on
    /// that, but a misspelt row would do the same in silence, so the strings here and in the
    /// theories must stay equal.
    /// </summary>
    private string PlantAt(string planted)
    {
        switch (planted)
        {
            case "a plain file":
                File.WriteAllText(file, "old");
                break;
            case "a hard link to a file outside":
                Plant.HardLink(Path.Combine(outside, "secret.json"), file);
                break;
            case "a link to a file outside":
                File.CreateSymbolicLink(file, Path.Combine(outside, "secret.json"));
                break;
            case "a link to a file inside":
                // A relative target is resolved from the folder that holds the link, so this one
                // reaches root/inner/other.json.
                File.CreateSymbolicLink(file, Path.Combine("inner", "other.json"));
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "a FIFO":
                Plant.Fifo(file);
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
            case "a file of 1 MiB and one byte":
                File.WriteAllBytes(file, new byte[FileLayer.SmallFileLimit + 1]);
                break;
            case "a link at the old temporary name":
                // A writer that used this fixed temporary name would follow the link and overwrite
                // secret.json, which the snapshot of outside would show.
                File.CreateSymbolicLink(file + ".tmp", Path.Combine(outside, "secret.json"));
                break;
            case "a folder at the old temporary name":
                Directory.CreateDirectory(file + ".tmp");
                break;
            case "the folder above as a link out":
                File.CreateSymbolicLink(Path.Combine(root, "linked"), outside);
                return Path.Combine(root, "linked", Name);
        }

        return file;
    }
}
