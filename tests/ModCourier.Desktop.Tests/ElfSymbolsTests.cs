/*
 * Checks ElfSymbols.Read on two inputs: the native raylib library beside the tests, which must
 * list the functions the pointer hook looks up, and a text file, which must give null.
 */
using ModCourier.Desktop.Native;
using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class ElfSymbolsTests
{
    [Theory]
    [InlineData("PollInputEvents")]
    [InlineData("glfwGetCurrentContext")]
    [InlineData("glfwSetMouseButtonCallback")]
    [InlineData("glfwSetCursorPosCallback")]
    [InlineData("glfwGetCursorPos")]
    public void The_shipped_window_library_lists_what_the_pointer_hook_needs(string name)
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = ElfSymbols.Read(library);
        Assert.NotNull(symbols);
        // Being listed is not enough: a zero value would give the hook no address to work from.
        Assert.True(symbols.TryGet(name, out var value) && value != 0, name);
    }

    [Fact]
    public void A_file_that_is_not_a_shared_library_has_no_symbols()
    {
        using var folder = new TempFolder();
        // At 88 bytes the text is longer than the 64-byte header of a 64-bit ELF file, so it has
        // to be refused for its content and not its length.
        File.WriteAllText(folder.File("notes.txt"), "not a library, but long enough to pass for a header of one if nothing was checked at all");
        Assert.Null(ElfSymbols.Read(folder.File("notes.txt")));
    }
}
