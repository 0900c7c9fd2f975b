/*
 * Checks how ResourceStore finds, makes and keeps templates and sprites that come from code or
 * from a folder. The constructor lays out a small content folder of good and bad PNG files, and
 * Dispose deletes it after the test. Counters inside the registered builders show when and how
 * often they run, and comparing instances shows that a loaded result is kept for the next load.
 */
namespace Hangtime.Platform.Tests.Resources;

public class TemplateAndSpriteTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so Dispose can delete it whole
    /// without touching that of another test.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hangtime-res-" + Guid.NewGuid().ToString("N"));

    public TemplateAndSpriteTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "UIRes", "STarget"));
        File.WriteAllBytes(Path.Combine(dir, "UIRes", "STarget", "default.png"), Png(12, 34));
        // The extension fits but the signature does not, so a load that went by the file's name
        // alone would accept it.
        File.WriteAllText(Path.Combine(dir, "UIRes", "STarget", "fake.png"), "GIF89a, not a PNG at all");
        // The right signature, but the first chunk is not the header: its bytes are no picture size.
        var headless = Png(12, 34);
        "tEXt"u8.CopyTo(headless.AsSpan(12));
        File.WriteAllBytes(Path.Combine(dir, "UIRes", "STarget", "headless.png"), headless);
        // A good picture at the very place UIRes/STarget/../../outside leads to, so null for that
        // path means the path was refused, not that nothing was there.
        File.WriteAllBytes(Path.Combine(dir, "outside.png"), Png(1, 1));
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The signature and header of a PNG: all a sprite reads before a host loads the pixels.</summary>
    private static byte[] Png(int width, int height)
    {
        // The 33 bytes are 8 of signature and 25 of header chunk. Width goes at byte 16 and height
        // at byte 20, high byte first as PNG stores numbers. The rest stays zero, checksum
        // included, and the sprite loads all the same.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    [Fact]
    public void A_template_is_built_once_on_first_load_and_every_clone_is_a_live_copy()
    {
        var store = new ResourceStore(dir);
        int builds = 0;
        store.RegisterTemplate("Sounds/sound_hit_wood", () =>
        {
            builds++;
            var t = SceneObject.CreateTemplate("sound_hit_wood");
            SceneObject.CreateTemplateChild("voice", t).AddComponent<SoundPlayer>();
            return t;
        });
        var host = HeadlessHost.Create(store);
        Assert.True(store.HasTemplate("Sounds/sound_hit_wood"));
        // Neither registering, creating the host nor asking HasTemplate may run the builder; the
        // first load does.
        Assert.Equal(0, builds);

        var first = store.LoadTemplate("Sounds/sound_hit_wood");
        var again = store.LoadTemplate("Sounds/sound_hit_wood");
        var clone = host.engine.Instantiate(first!);

        Assert.Equal(1, builds);
        Assert.Same(first, again);
        Assert.True(first!.isTemplate);
        Assert.False(clone.isTemplate);
        // The copy has to reach down to the components of children: a shared voice would tie the
        // clone to its template.
        Assert.NotSame(first.transform.Find("voice")!.sceneObject.GetComponent<SoundPlayer>(), clone.transform.Find("voice")!.sceneObject.GetComponent<SoundPlayer>());
        Assert.Equal("sound_hit_wood(Clone)", clone.name);
    }

    [Fact]
    public void Absent_templates_are_null_and_live_objects_are_refused_as_templates()
    {
        var store = new ResourceStore(dir);
        var host = HeadlessHost.Create(store);
        var live = new SceneObject("live", host.engine);
        // What a builder returns is not known until it runs, so a live object from it is refused
        // at load with InvalidOperationException. One handed over directly is refused at
        // registration with ArgumentException.
        store.RegisterTemplate("Bad/builder", () => live);

        Assert.Null(store.LoadTemplate("Sounds/sound_hit_7"));
        Assert.False(store.HasTemplate("Sounds/sound_hit_7"));
        Assert.Throws<ArgumentException>(() => store.RegisterTemplate("Bad/object", live));
        Assert.Throws<InvalidOperationException>(() => store.LoadTemplate("Bad/builder"));
    }

    /// <summary>
    /// Paths are relative to the content folder, use forward slashes and leave out .png. The forms
    /// with a leading slash or with backslashes spell the path of the first case, whose file
    /// exists, and still find nothing.
    /// </summary>
    [Theory]
    [InlineData("UIRes/STarget/default", true)]
    [InlineData("UIRes/STarget/7", false)]
    [InlineData("UIRes/STarget/fake", false)]
    [InlineData("UIRes/STarget/headless", false)]
    [InlineData("UIRes/STarget", false)]
    [InlineData("UIRes/STarget/../../outside", false)]
    [InlineData("/UIRes/STarget/default", false)]
    [InlineData("UIRes\\STarget\\default", false)]
    [InlineData("", false)]
    public void Sprites_are_pngs_found_by_path_and_anything_else_is_null(string path, bool found)
    {
        var sprite = new ResourceStore(dir).LoadSprite(path);

        Assert.Equal(found, sprite != null);
        if (sprite == null) return;
        Assert.Equal((12, 34), (sprite.width, sprite.height));
        // The name is the whole path asked for, not the bare file name.
        Assert.Equal(path, sprite.name);
    }

    [Fact]
    public void A_sprite_loads_once_and_one_registered_in_code_wins_over_the_file()
    {
        var store = new ResourceStore(dir);
        var fromFile = store.LoadSprite("UIRes/STarget/default");
        Assert.Same(fromFile, store.LoadSprite("UIRes/STarget/default"));

        var made = Sprite.Solid("made", Color.red);
        // The file's sprite is already loaded and kept by now, so registering has to displace the
        // kept one as well.
        store.RegisterSprite("UIRes/STarget/default", made);

        Assert.Same(made, store.LoadSprite("UIRes/STarget/default"));
    }

    [Fact]
    public void A_store_without_a_content_folder_has_only_what_is_registered()
    {
        // With a null folder, a path that is not registered gives null instead of an exception.
        var store = new ResourceStore(null);
        store.RegisterSprite("misc/dot", Sprite.Solid("dot", Color.white));

        Assert.NotNull(store.LoadSprite("misc/dot"));
        Assert.Null(store.LoadSprite("UIRes/STarget/default"));
        Assert.Null(store.LoadSound("sounds/shot"));
    }

    [Fact]
    public void A_sprite_registered_by_its_making_is_made_on_its_first_load_once_and_wins_over_a_file()
    {
        var store = new ResourceStore(dir);
        int made = 0;
        store.RegisterSprite("UIRes/STarget/default", () =>
        {
            made++;
            return Sprite.Solid("made", Color.red);
        });

        Assert.Equal(0, made);
        var first = store.LoadSprite("UIRes/STarget/default");
        Assert.Same(first, store.LoadSprite("UIRes/STarget/default"));
        Assert.Equal(1, made);
        // A file exists at this path, so the null filePath confirms that the sprite came from the
        // builder.
        Assert.Null(first!.filePath);
    }

    [Fact]
    public void The_last_registration_of_a_path_holds_whether_made_or_to_be_made()
    {
        var store = new ResourceStore(null);
        var solid = Sprite.Solid("solid", Color.white);
        // Both orders are tried: for a, a finished sprite has to displace a builder still waiting
        // to run; for b, a builder has to displace a finished sprite.
        store.RegisterSprite("a", () => Sprite.Solid("later", Color.red));
        store.RegisterSprite("a", solid);
        store.RegisterSprite("b", solid);
        store.RegisterSprite("b", () => Sprite.Solid("later", Color.red));

        Assert.Same(solid, store.LoadSprite("a"));
        // A sprite made in code keeps the name given to Solid, unlike one read from a file, which
        // is named by its path; that tells the two apart here.
        Assert.Equal("later", store.LoadSprite("b")!.name);
    }
}
