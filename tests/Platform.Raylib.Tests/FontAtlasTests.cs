/*
 * Checks building the font atlas through BundledFont.Rasterise, which takes a store and hands back
 * a task or null, and through FontAtlas.Rasterise, which takes the bytes, size and codepoints
 * directly. No test here opens a window. Failure is expected as null, not as an exception.
 */
namespace Hangtime.Platform.Raylib.Tests;

/// <summary>The font's atlas, made on the processor alone so that it can be made while the window opens.</summary>
public class FontAtlasTests
{
    [Fact]
    public async Task The_bundled_font_rasterises_without_a_window_with_every_smaller_size_of_its_atlas()
    {
        var listed = BundledFont.ReadCodepoints(File.ReadLines(Path.Combine(ResourceStore.DefaultContentRoot, BundledFont.CodepointListPath)));
        var rasterising = BundledFont.Rasterise(new ResourceStore(ResourceStore.DefaultContentRoot));

        Assert.NotNull(rasterising);
        using var atlas = await rasterising;
        Assert.NotNull(atlas);
        Assert.Equal(listed.Length, atlas.glyphCount);
        Assert.Equal(BundledFont.BaseSize, atlas.baseSize);
        // Halved down to a single pixel: trilinear filtering needs the whole chain.
        int longest = Math.Max(atlas.width, atlas.height);
        // The cast drops the fraction, so a longest side of 1024 gives 1 + 10 = 11 levels, from
        // 1024 down to 1.
        Assert.Equal(1 + (int)Math.Log2(longest), atlas.mipmapCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(48, 0)]
    public void Nothing_to_rasterise_gives_no_atlas(int fontBytes, int codepoints)
    {
        // The slice makes the two cases: no font bytes with one codepoint, then 48 bytes with an
        // empty codepoint list.
        var bytes = File.ReadAllBytes(Path.Combine(ResourceStore.DefaultContentRoot, BundledFont.FontPath))[..fontBytes];
        Assert.Null(FontAtlas.Rasterise(bytes, BundledFont.BaseSize, Enumerable.Repeat((int)'A', codepoints).ToArray()));
    }

    [Fact]
    public async Task A_store_without_the_font_files_gives_no_atlas_and_one_without_a_folder_no_task()
    {
        string empty = Directory.CreateTempSubdirectory("hangtime-no-font-").FullName;
        try
        {
            // The folder exists but is empty, so a task is still started and only its result is
            // null.
            var rasterising = BundledFont.Rasterise(new ResourceStore(empty));
            Assert.NotNull(rasterising);
            Assert.Null(await rasterising);
            Assert.Null(BundledFont.Rasterise(new ResourceStore(null)));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
