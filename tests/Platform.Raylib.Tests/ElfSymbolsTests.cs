/*
 * Checks how ElfSymbols.ReadFunctions looks up functions in the bundled Linux library, and that it
 * answers null for files it can't use. The failure tests derive their input from the real library,
 * by cutting it short or changing one byte, and write it to a uniquely named temporary file that
 * is deleted even when the check fails.
 */
namespace Hangtime.Platform.Raylib.Tests;

public class ElfSymbolsTests
{
    private static readonly string[] Wanted = ["InitWindow", "glfwGetMouseButton", "NoSuchFunction"];

    private static string RaylibLibrary =>
        Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_bundled_library_gives_exported_and_hidden_functions_and_leaves_out_unknown_names()
    {
        var found = ElfSymbols.ReadFunctions(RaylibLibrary, Wanted);

        Assert.NotNull(found);
        Assert.Equal(["InitWindow", "glfwGetMouseButton"], found.Keys.Order());
        // Two different functions must have different values, which a lookup returning one fixed
        // result for each name would not give.
        Assert.NotEqual(found["InitWindow"], found["glfwGetMouseButton"]);
    }

    /// <summary>
    /// Lengths of 0 or more are bytes to keep; -1 and -2 are codes resolved in the test, since
    /// those cuts depend on the library's size. A 64-bit ELF header takes 64 bytes, so 32 stops
    /// halfway through it and 64 leaves nothing behind it.
    /// </summary>
    public static TheoryData<string, int> Cut => new()
    {
        { "empty", 0 },
        { "half a header", 32 },
        { "header only", 64 },
        { "up to the middle", -2 },
        { "all but the section table", -1 },
    };

    [Theory]
    [MemberData(nameof(Cut))]
    public void A_cut_off_library_gives_nothing_instead_of_failing(string what, int length)
    {
        byte[] whole = File.ReadAllBytes(RaylibLibrary);
        // Code -1 drops the last 64 * 20 = 1280 bytes, code -2 the second half.
        int keep = length switch { -2 => whole.Length / 2, -1 => whole.Length - 64 * 20, _ => length };
        string path = Path.Combine(Path.GetTempPath(), $"cut-{Guid.NewGuid():N}.so");
        File.WriteAllBytes(path, whole[..keep]);
        try
        {
            Assert.True(ElfSymbols.ReadFunctions(path, Wanted) == null, what);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Offset 0 is the first byte of the ELF magic, offset 4 the class (1 is 32-bit) and offset 5
    /// the byte order (2 is big-endian). The rest of the file stays intact, so the refusal has to
    /// come from that byte.
    /// </summary>
    [Theory]
    [InlineData("not an ELF file", 0, (byte)'M')]
    [InlineData("32-bit", 4, (byte)1)]
    [InlineData("big-endian", 5, (byte)2)]
    public void A_file_of_another_kind_gives_nothing(string what, int at, byte value)
    {
        byte[] bytes = File.ReadAllBytes(RaylibLibrary);
        bytes[at] = value;
        string path = Path.Combine(Path.GetTempPath(), $"other-{Guid.NewGuid():N}.so");
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.True(ElfSymbols.ReadFunctions(path, Wanted) == null, what);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_gives_nothing() =>
        Assert.Null(ElfSymbols.ReadFunctions(Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.so"), Wanted));
}
