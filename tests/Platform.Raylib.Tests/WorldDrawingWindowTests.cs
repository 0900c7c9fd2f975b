/*
 * Checks world drawing and sound through the Raylib host and audio device. The drawing test builds
 * its scene in the start callback, copies four screen pixels into an array from the frame
 * callback, and asserts on them once Run has returned. The sound test writes a short generated WAV
 * into a temporary folder, loads it through a resource store and plays it, judging the outcome
 * only by what the engine log captured, so it needs no speaker.
 */
namespace Hangtime.Platform.Raylib.Tests;

/// <summary>Draws lines, particles and sprites in a hidden window and reads the pixels back.</summary>
public class WorldDrawingWindowTests
{
    /// <summary>
    /// Ignores alpha and lets a channel be off by just under 0.1. The test's background still
    /// differs from plain black, but only in blue: 30 / 255 is about 0.118.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.1f && MathF.Abs(a.g - b.g) < 0.1f && MathF.Abs(a.b - b.b) < 0.1f;

    [Fact]
    public void Lines_and_particles_show_and_a_disabled_sprite_does_not()
    {
        var engine = new Engine { rethrowComponentErrors = true };
        // 640×360 at 36 pixels a unit: world (x, y) is pixel (320 + 36x, 180 + 36y).
        (int x, int y)[] probes = [(320, 180), (320, 252), (176, 72), (500, 300)];
        var seen = new Color[probes.Length];
        var background = Color.FromBytes(10, 20, 30);

        new RaylibHost(new WindowOptions { width = 640, height = 360, hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f })
            .Run(engine, (e, _) =>
            {
                var cam = new SceneObject("camera", e);
                cam.transform.position = new Vector3(0f, 0f, -10f);
                var camera = cam.AddComponent<Camera>();
                camera.backgroundColor = background;

                var line = new SceneObject("line", e).AddComponent<LineRenderer>();
                line.SetPositions([new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
                line.startWidth = line.endWidth = 0.5f;
                line.startColor = line.endColor = Color.red;

                var sparks = new SceneObject("sparks", e);
                sparks.transform.position = new Vector3(0f, 2f, 0f);
                var emitter = sparks.AddComponent<ParticleEmitter>();
                emitter.playOnCreate = false;
                // Without speed and with a zero-length shape the one particle stays at (0, 2), the
                // probe at (320, 252). Its ten seconds outlast the two short frames.
                emitter.startSpeed = 0f;
                emitter.lifetime = 10f;
                emitter.startSize = emitter.endSize = 0.5f;
                emitter.startColor = emitter.endColor = Color.green;
                emitter.shape = EmissionShape.Line(0f);
                emitter.Emit(1);

                var hidden = new SceneObject("hidden", e);
                // This position maps to (176, 72), the third probe, which has to read as
                // background.
                hidden.transform.position = new Vector3(-4f, -3f, 0f);
                var sprite = hidden.AddComponent<SpriteRenderer>();
                sprite.color = Color.blue;
                sprite.enabled = false;
            },
            frameDrawn: (_, frame) =>
            {
                if (frame != 2) return;
                for (int i = 0; i < probes.Length; i++) seen[i] = RaylibHost.ReadPixel(probes[i].x, probes[i].y);
            });

        Assert.True(Near(seen[0], Color.red), $"line pixel {seen[0]}");
        Assert.True(Near(seen[1], Color.green), $"particle pixel {seen[1]}");
        Assert.True(Near(seen[2], background), $"disabled sprite pixel {seen[2]}");
        Assert.True(Near(seen[3], background), $"empty pixel {seen[3]}");
    }

    [Fact]
    public void Sounds_play_or_are_dropped_quietly_whether_or_not_the_machine_has_an_audio_output()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hangtime-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "beep.wav"), Wav(2205));
            var clip = new ResourceStore(dir).LoadSound("beep")!;
            using var log = EngineLog.Capture();

            // The inner block disposes the device before the log is checked, so an error logged
            // during shutdown fails the test too.
            using (var audio = new RaylibAudioDevice())
            {
                for (int i = 0; i < 6; i++) audio.Play(clip, 0.01f);
                // A music loop is streamed frame by frame, slowed, then replaced by none.
                for (int i = 0; i < 4; i++) audio.Music(clip, 0.01f, 0.8f);
                audio.Music(null, 0f, 1f);
            }

            Assert.Empty(log.Errors);
            Assert.DoesNotContain(log.Warnings, w => w.Contains("could not be loaded"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file at 22050 Hz: a 44-byte header, then two bytes a frame. For
    /// 2205 frames that is 0.1 s of sound, 4410 data bytes and a RIFF size of 4446, which leaves
    /// out the first eight bytes. The u8 literals matter: writing a string would put a length
    /// prefix before each tag.
    /// </summary>
    private static byte[] Wav(int frames)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(44100);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(MathF.Sin(i * 0.3f) * 8000));
        w.Flush();
        return m.ToArray();
    }
}
