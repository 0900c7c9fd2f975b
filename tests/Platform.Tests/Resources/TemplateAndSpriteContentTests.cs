/*
 * Checks that the repository's own pictures and sounds are present and have the expected form.
 * FindContent locates the content folder once, and the tests share the static store opened on it.
 * They load by path without an extension and look at presence, picture size or sound format.
 */
namespace Hangtime.Platform.Tests.Resources;

/// <summary>The pictures and sounds the generators wrote into the repository's content folder.</summary>
public class TemplateAndSpriteContentTests
{
    private static readonly ResourceStore store = new(FindContent());

    /// <summary>
    /// Climbs from the test binaries to the first ancestor whose content folder holds sprites; a
    /// content folder without them is passed over. It runs in a static initialiser, so if it
    /// throws, the tests of this class fail together.
    /// </summary>
    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above the test binaries.");
    }

    public static TheoryData<string> TargetKinds => new() { "default", "bottle", "can", "crate", "furball" };

    [Theory]
    [MemberData(nameof(TargetKinds))]
    public void Every_target_has_a_normal_damaged_and_broken_picture_of_one_size(string kind)
    {
        var states = new[] { "_n", "_d", "_b" }.Select(s => store.LoadSprite($"sprites/targets/{kind}{s}")).ToArray();

        Assert.All(states, s => Assert.NotNull(s));
        // Sizes are compared as value tuples, so a single distinct pair means the three states can
        // replace one another without a change of size.
        Assert.Single(states.Select(s => (s!.width, s.height)).Distinct());
    }

    [Theory]
    [InlineData("sprites/misc/bullet_hole")]
    [InlineData("sprites/misc/hint_arrow")]
    [InlineData("sprites/misc/aim_ring")]
    [InlineData("sprites/misc/spark")]
    [InlineData("sprites/rewards/coin")]
    [InlineData("sprites/rewards/gem")]
    [InlineData("sprites/rewards/star")]
    [InlineData("sprites/guns/gun_default")]
    public void The_other_pictures_are_there(string path) => Assert.NotNull(store.LoadSprite(path));

    [Theory]
    [InlineData("sounds/hit_fur")]
    [InlineData("sounds/hit_glass")]
    [InlineData("sounds/hit_metal")]
    [InlineData("sounds/hit_wood")]
    [InlineData("sounds/shot")]
    [InlineData("sounds/reload")]
    public void The_sounds_are_short_mono_16_bit_clips(string path)
    {
        var clip = store.LoadSound(path);

        Assert.NotNull(clip);
        Assert.Equal((1, 16), (clip!.channels, clip.bitsPerSample));
        Assert.InRange(clip.length, 0.1f, 1.5f);
    }
}
