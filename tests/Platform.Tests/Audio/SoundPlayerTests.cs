/*
 * Checks loading WAV files through ResourceStore, playing them with SoundPlayer and requesting
 * vibration through Device. The constructor writes a good, a truncated and a nonsense file into a
 * temporary folder of its own, and Dispose deletes it; xUnit creates the class anew for each test
 * case, so cases share no files. Playback is judged by the plays the headless host's audio
 * records, with their frame, clip and volume.
 */
namespace Hangtime.Platform.Tests.Audio;

public class SoundPlayerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hangtime-sound-" + Guid.NewGuid().ToString("N"));

    public SoundPlayerTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "sounds"));
        WriteWav(Path.Combine(dir, "sounds", "hit_wood.wav"), 22050, 1, 11025);
        File.WriteAllText(Path.Combine(dir, "sounds", "noise.wav"), "not a wave file");
        // Cut off a quarter of a second into a header that promises half a second.
        WriteWav(Path.Combine(dir, "sounds", "cut.wav"), 22050, 1, 11025);
        // OpenWrite does not truncate, so the header stays and SetLength drops the last 11025 of
        // 22050 data bytes.
        using (var cut = File.OpenWrite(Path.Combine(dir, "sounds", "cut.wav"))) cut.SetLength(cut.Length - 11025);
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A 16-bit PCM WAV with an extra chunk before the data, as some editors write.</summary>
    private static void WriteWav(string path, int rate, int channels, int frames)
    {
        using var w = new BinaryWriter(File.Create(path));
        int data = frames * channels * 2;
        // The u8 literals are written as raw bytes; Write(string) would put a length prefix before
        // each chunk name and break the format.
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: "WAVE" (4), the fmt chunk (8 + 16), the
        // LIST chunk (8 + 4) and the data chunk (8 + data). For 22050 data bytes that is 22098.
        w.Write(4 + 8 + 16 + 8 + 4 + 8 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
    }

    [Theory]
    [InlineData("sounds/hit_wood", true, 0.5f)]
    [InlineData("sounds/cut", true, 0.25f)]
    [InlineData("sounds/noise", false, 0f)]
    [InlineData("sounds/missing", false, 0f)]
    [InlineData("../sounds/hit_wood", false, 0f)]
    public void Sounds_are_found_by_path_and_anything_else_is_null(string path, bool found, float seconds)
    {
        var clip = new ResourceStore(dir).LoadSound(path);

        Assert.Equal(found, clip != null);
        if (clip == null) return;
        Assert.Equal(22050, clip.sampleRate);
        Assert.Equal(1, clip.channels);
        Assert.Equal(16, clip.bitsPerSample);
        // The cut file keeps 5512 whole two-byte frames, and 5512 / 22050 = 0.24998 s rounds to
        // 0.25 at four places. Its length thus comes from the bytes present, not from the size in
        // the header.
        Assert.Equal(seconds, clip.length, 4);
    }

    [Fact]
    public void A_sound_template_plays_each_time_it_is_cloned_and_the_template_never_plays()
    {
        var resources = new ResourceStore(dir);
        var host = HeadlessHost.Create(resources);
        var template = SceneObject.CreateTemplate("sound_hit_wood");
        var player = template.AddComponent<SoundPlayer>();
        player.clip = resources.LoadSound("sounds/hit_wood");
        player.volume = 0.7f;
        Assert.Empty(host.audio.Plays);

        host.Step();
        host.engine.Instantiate(template);
        host.Step();
        host.engine.Instantiate(template);

        // The clones are made after one and two steps, hence frames 1 and 2. A play by the
        // template itself would add a third entry.
        Assert.Equal([1L, 2L], host.audio.Plays.Select(p => p.frame).ToArray());
        Assert.All(host.audio.Plays, p => Assert.Same(player.clip, p.clip));
        Assert.All(host.audio.Plays, p => Assert.Equal(0.7f, p.volume));
    }

    [Fact]
    public void A_player_without_a_clip_or_without_play_on_create_stays_silent_until_asked()
    {
        var resources = new ResourceStore(dir);
        var host = HeadlessHost.Create(resources);
        var o = new SceneObject("quiet", host.engine);
        var empty = o.AddComponent<SoundPlayer>();
        empty.Play();
        var later = new SceneObject("later", host.engine);
        var deferred = later.AddComponent<SoundPlayer>();
        Assert.Empty(host.audio.Plays);

        deferred.clip = resources.LoadSound("sounds/hit_wood");
        deferred.volume = 3f;
        deferred.Play();

        // Single also proves that assigning the clip after creation started nothing and that the
        // player without a clip recorded nothing. The volume of 3 arrives limited to 1.
        Assert.Equal(1f, Assert.Single(host.audio.Plays).volume);
    }

    [Fact]
    public void A_world_without_an_audio_device_plays_silently()
    {
        var resources = new ResourceStore(dir);
        var engine = new Engine(resources) { rethrowComponentErrors = true };
        var o = new SceneObject("shot", engine);
        var player = o.AddComponent<SoundPlayer>();
        player.clip = resources.LoadSound("sounds/hit_wood");

        player.Play();

        // This engine is built without a headless host, so there are no recorded plays to inspect;
        // the point is that Play returned without throwing.
        Assert.False(engine.audio.isAvailable);
    }

    [Fact]
    public void Vibration_is_recorded_by_the_headless_host_and_never_fails_elsewhere()
    {
        var host = HeadlessHost.Create();
        Device.Vibrate(200);
        Device.Vibrate(0);
        // The request for 0 ms leaves no entry.
        Assert.Equal([200], host.vibrator.Requests);

        var broken = new HeadlessHost(new Engine());
        broken.engine.vibrator = new BrokenVibrator();
        using var log = EngineLog.Capture();
        Device.Vibrate(200);
        // Device.Vibrate takes no host, so the one warning shows that the call reached the
        // vibrator just installed and that its exception became a log line instead of reaching the
        // caller.
        Assert.Single(log.Warnings);
    }

    private sealed class BrokenVibrator : IVibrator
    {
        public void Vibrate(int milliseconds) => throw new InvalidOperationException("no motor");
    }
}
