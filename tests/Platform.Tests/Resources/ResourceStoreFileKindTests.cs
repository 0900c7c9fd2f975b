/*
 * Checks which content entries ResourceStore refuses to read, and that close neighbours of them
 * are still read. Content gives a path under the test's own content folder, the test puts a FIFO,
 * a link or a sized file there, and a new store loads it by its path without the extension. A
 * refusal has to give null and exactly one logged error, so the log is captured before the load.
 */
using Hangtime.Platform.Tests.Storage;

namespace Hangtime.Platform.Tests.Resources;

/// <summary>Content entries that must not be read: not regular files, or far larger than any file of their kind.</summary>
public class ResourceStoreFileKindTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    /// <summary>
    /// Makes the folders above the entry but not the entry, which leaves its name free for a file,
    /// a FIFO or a link. Content("Config") therefore makes only the content folder itself.
    /// </summary>
    private string Content(string relative)
    {
        string full = Path.Combine(root.path, "content", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>A file of that length whose bytes are never written (the system keeps it sparse).</summary>
    private static void Sized(string path, long length)
    {
        using var f = File.Create(path);
        f.SetLength(length);
    }

    /// <summary>
    /// The theory hands over only the key, and the test looks up the rest here. Oversized files are
    /// one byte over their limit: (4 &lt;&lt; 20) + 1 is 4,194,305, where 4 MB is 4,194,304.
    /// </summary>
    public static readonly Dictionary<string, (string file, Action<string> make, Func<ResourceStore, object?> load)> refused = new()
    {
        ["a table that is a FIFO"] = ("Config/Guns.xml", NonRegularFiles.MakeFifo, s => s.LoadText("Config/Guns")),
        ["a table that links to /dev/zero"] = ("Config/Guns.xml", NonRegularFiles.LinkToZeros, s => s.LoadText("Config/Guns")),
        ["a table over 4 MB"] = ("Config/Guns.xml", p => Sized(p, (4 << 20) + 1), s => s.LoadText("Config/Guns")),
        ["a level over 8 MB"] = ("levels/level_1.bytes", p => Sized(p, (8 << 20) + 1), s => s.LoadText("levels/level_1")),
        ["a picture that is a FIFO"] = ("sprites/a.png", NonRegularFiles.MakeFifo, s => s.LoadSprite("sprites/a")),
        ["a sound that links to /dev/zero"] = ("sounds/a.wav", NonRegularFiles.LinkToZeros, s => s.LoadSound("sounds/a")),
        ["a sound over 64 MB"] = ("sounds/a.wav", p => Sized(p, (64 << 20) + 1), s => s.LoadSound("sounds/a")),
    };

    public static TheoryData<string> Refused() => new(refused.Keys);

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task An_entry_that_must_not_be_read_loads_as_nothing_with_a_logged_error(string what)
    {
        var (file, make, load) = refused[what];
        make(Content(file));
        var store = new ResourceStore(Path.Combine(root.path, "content"));

        // Opening a FIFO for reading can block until a writer comes, and /dev/zero has no end,
        // hence the time limit. The errors are copied with ToList before the using closes the log.
        var (loaded, errors) = await NonRegularFiles.WithinSeconds(5, () =>
        {
            using var log = EngineLog.Capture();
            return (load(store), log.Errors.ToList());
        });

        Assert.Null(loaded);
        Assert.Contains(Path.GetFileName(file), Assert.Single(errors));
    }

    [Fact]
    public void A_level_within_its_limit_is_read_though_it_is_over_the_limit_of_a_table()
    {
        // The same 4,194,305 bytes that are refused for a table, but below the 8,388,608 a level
        // may have.
        Sized(Content("levels/big.bytes"), (4 << 20) + 1);

        Assert.Equal((4 << 20) + 1, new ResourceStore(Path.Combine(root.path, "content")).LoadText("levels/big")!.bytes.Length);
    }

    public static TheoryData<string> LinksOutside => new() { "a file link", "a folder link", "a link to a link" };

    [Theory]
    [MemberData(nameof(LinksOutside))]
    public void A_link_inside_the_content_folder_that_leads_outside_it_is_refused_with_a_logged_error(string how)
    {
        string outside = Path.Combine(root.path, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Guns.xml"), "<secret/>");
        switch (how)
        {
            case "a file link": File.CreateSymbolicLink(Content("Config/Guns.xml"), Path.Combine(outside, "Guns.xml")); break;
            case "a folder link": Directory.CreateSymbolicLink(Content("Config"), outside); break;
            default:
                // Guns.xml leads to Other.xml, which is still inside the content folder; only the
                // second link leaves it, so looking at the first link alone would not show the way
                // out.
                File.CreateSymbolicLink(Content("Config/Other.xml"), Path.Combine(outside, "Guns.xml"));
                File.CreateSymbolicLink(Content("Config/Guns.xml"), Content("Config/Other.xml"));
                break;
        }
        var store = new ResourceStore(Path.Combine(root.path, "content"));

        using var log = EngineLog.Capture();
        // The file behind the link exists, so null here means refused and not missing.
        Assert.Null(store.LoadText("Config/Guns"));
        Assert.Contains("outside the content folder", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_link_that_stays_inside_the_content_folder_is_read()
    {
        // Both the link and its target are under content, so being a link is no reason for refusal
        // by itself.
        File.WriteAllText(Content("levels/source/level_1.json"), "{}");
        File.CreateSymbolicLink(Content("levels/level_1.json"), Content("levels/source/level_1.json"));

        Assert.Equal("{}", new ResourceStore(Path.Combine(root.path, "content")).LoadText("levels/level_1")!.text);
    }
}
