/*
 * Checks how ResourceStore.LoadText turns a data path into a file's text and bytes, and which
 * paths it refuses. The constructor writes a small content folder for the test and opens a store
 * on it. Missing files, refused paths and a store without a folder all give null, so the test of
 * malformed paths also asks IsSafeRelativePath, which tells a refusal from a miss.
 */
namespace Hangtime.Platform.Tests.Resources;

public class ResourceStoreTextTests : IDisposable
{
    // The content folder sits inside the temporary folder, beside a file that data paths must not reach.
    private readonly TempFolder root = new();
    private readonly ResourceStore store;

    public ResourceStoreTextTests()
    {
        root.Write("content/Config/Guns.xml", "<Guns />");
        root.Write("content/levels/level_1", "level bytes");
        root.Write("content/levels/level_1.bytes", "shadowed by the file without extension");
        root.Write("content/notes.txt", "\uFEFFwith a byte-order mark");
        root.Write("secret.txt", "outside");
        store = new ResourceStore(Path.Combine(root.path, "content"));
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("Config/Guns", "<Guns />")]
    [InlineData("levels/level_1", "level bytes")]
    [InlineData("notes", "with a byte-order mark")]
    [InlineData("notes.txt", "with a byte-order mark")]
    public void Finds_a_text_resource_by_path_with_or_without_its_extension(string path, string expected)
    {
        var resource = store.LoadText(path);
        Assert.NotNull(resource);
        // The resource keeps the path as it was asked for: notes and notes.txt reach the same file
        // but report different paths.
        Assert.Equal(path, resource.path);
        Assert.Equal(expected, resource.text);
    }

    [Fact]
    public void Hands_over_the_exact_bytes()
    {
        // 0xFF and 0xFE cannot occur in UTF-8, so bytes rebuilt from decoded text would differ.
        byte[] bytes = [0, 1, 2, 0xFF, 0xFE];
        File.WriteAllBytes(Path.Combine(root.path, "content", "levels", "binary"), bytes);
        Assert.Equal(bytes, store.LoadText("levels/binary")!.bytes);
    }

    /// <summary>
    /// Config is a folder, and config/guns differs from a real file only in letter case.
    /// </summary>
    [Theory]
    [InlineData("Config/Missing")]
    [InlineData("Config")]
    [InlineData("config/guns")]
    public void Gives_null_for_a_path_with_no_file(string path) => Assert.Null(store.LoadText(path));

    [Theory]
    [InlineData("../secret")]
    [InlineData("Config/../../secret")]
    [InlineData("Config/../Guns")]
    [InlineData("./Config/Guns")]
    [InlineData("Config//Guns")]
    [InlineData("Config\\Guns")]
    [InlineData("Config/Guns\0.xml")]
    [InlineData("C:/Config/Guns")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Refuses_paths_that_are_not_plain_relative_paths_inside_the_content_folder(string path)
    {
        // Config/../Guns would stay inside the folder and ./Config/Guns leads to a real file, yet
        // both are refused: the rule goes by the path's form, not by where it ends up.
        Assert.False(ResourceStore.IsSafeRelativePath(path));
        Assert.Null(store.LoadText(path));
    }

    /// <summary>
    /// Path.Combine drops its first part when the second is absolute, so joining alone would not
    /// keep this path inside the content folder.
    /// </summary>
    [Fact]
    public void Refuses_an_absolute_path_to_an_existing_file() =>
        Assert.Null(store.LoadText(Path.Combine(root.path, "secret")));

    [Fact]
    public void A_store_without_a_content_folder_has_no_text_resources() =>
        Assert.Null(new ResourceStore(null).LoadText("Config/Guns"));
}
