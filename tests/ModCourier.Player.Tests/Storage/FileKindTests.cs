/*
 * Checks which directory entries FileKind.IsPlainFile accepts, using a temporary folder that
 * xUnit's one instance per case lays out afresh.
 */
using ModCourier.Player.Storage;
using ModCourier.Testing;

namespace ModCourier.Player.Tests.Storage;

public sealed class FileKindTests : IDisposable
{
    private readonly TempFolder folder = new();

    public FileKindTests()
    {
        // The link points at a plain file, so the answer false for link.log shows that the link
        // itself is judged, not its target.
        File.WriteAllText(folder.File("plain.log"), "x");
        File.CreateSymbolicLink(folder.File("link.log"), folder.File("plain.log"));
        Directory.CreateDirectory(folder.File("folder"));
    }

    [Theory]
    [InlineData("plain.log", true)]
    [InlineData("link.log", false)]
    [InlineData("folder", false)]
    [InlineData("missing.log", false)]
    [InlineData("/dev/null", false)]
    public void Only_a_plain_file_is_one(string name, bool plain) =>
        Assert.Equal(plain, FileKind.IsPlainFile(Path.IsPathRooted(name) ? name : folder.File(name)));

    public void Dispose() => folder.Dispose();
}
