/*
 * Checks ElfSymbols.Read, which looks up named symbols in a library file: once against the
 * libraylib.so beside the tests, and once against small made-up files that it must reject.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Finding the window library's button-handler entry in the drawing library's symbol table.</summary>
public sealed class MouseButtonLatchTests
{
    private static string Raylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_symbol_table_of_the_shipped_library_names_the_button_handler_entry_and_the_exports()
    {
        var symbols = MouseButtonLatch.ElfSymbols.Read(Raylib, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");

        // Ordinal order puts capitals before small letters, hence glfw last. The unknown name is
        // left out of the result and causes no exception.
        Assert.Equal(["CloseWindow", "InitWindow", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.All(symbols.Values, v => Assert.NotEqual(0UL, v));
        // Three different values rule out a reader that gives each name the same entry.
        Assert.Equal(3, symbols.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(new byte[] { 0x4D, 0x5A, 0x90, 0x00 })] // a Windows library
    [InlineData(new byte[] { 0x7F, 0x45, 0x4C, 0x46, 0x01, 0x01 })] // a 32-bit ELF file, cut short
    [InlineData(new byte[0])]
    public void A_file_that_is_not_a_64_bit_ELF_library_is_refused(byte[] head)
    {
        using var dir = new TempFolder();
        var path = dir.File("lib.so");
        // The zero padding gives even the empty case 100 bytes, so an empty file is not what is
        // tested.
        File.WriteAllBytes(path, [.. head, .. new byte[100]]);

        Assert.Throws<InvalidDataException>(() => MouseButtonLatch.ElfSymbols.Read(path, "InitWindow"));
    }
}
