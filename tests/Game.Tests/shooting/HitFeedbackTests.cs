/*
 * Plays real battles through ShootingFixture and checks the feedback a hit leaves behind: flash,
 * shards, tracer, gun turn, camera shake, score pop and sound. Several tests go through
 * FirstHitLanded, which stops in the very frame the target loses health, before the effects have
 * had time to move or fade. Others follow the clock: sounds must keep to the battle's clock rate
 * into bullet time and out again, and the last key target must slow the battle for a fixed time.
 * The final test compares two whole battles, which is why the fixture field can be replaced.
 */
using Hangtime.Platform;
using static Hangtime.Game.Tests.Shooting.ShootingFixture;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>What the player sees and hears of each bullet in the frame it lands, the sounds slowing with bullet time, and the slow finish of a won level.</summary>
public sealed class HitFeedbackTests : IDisposable
{
    private ShootingFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Looked up through the current HUD on each read, so after the fixture is replaced it gives
    /// the new battle's effects.
    /// </summary>
    private static HitEffects effects => hud.hitEffects!;

    private static Vector2 ScreenOf(Engine engine, Vector3 world)
    {
        Vector3 s = engine.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    /// <summary>Fires at one tough target and stops in the frame the first bullet lands.</summary>
    private ParabolaController FirstHitLanded()
    {
        var target = play.EnterWithResting(Pistol, ToughKey)[0];
        play.AimAndFire(target);
        // Cleared before the bullet lands, so that sounds logged while aiming are not mixed with
        // those of the hit.
        play.host.audio.Clear();
        // Waiting on health rather than a fixed number of frames stops at the moment of impact.
        // The limit turns a shot that misses into a failure instead of an endless run.
        Assert.True(play.host.RunUntil(() => target.curHP < target.maxHP, 64), "no bullet landed");
        return target;
    }

    [Fact]
    public void One_hit_in_the_frame_it_lands_flashes_the_target_throws_shards_draws_a_tracer_turns_the_gun_shakes_pops_and_sounds()
    {
        var target = FirstHitLanded();
        var engine = play.host.engine;
        Vector3 at = target.mainSceneObject!.transform.position;

        // The effect lists also hold entries that are not alive, so each check filters on alive
        // before it counts.
        var flash = Assert.Single(effects.allFlashes.ToArray(), f => f.alive);
        Assert.Same(target, flash.target);

        var shards = effects.allShards.ToArray().Where(s => s.alive).ToList();
        Assert.InRange(shards.Count, 6, HitEffects.MAX_SHARDS);
        // Builds the full glass palette, so that each shard's colour can be checked without
        // knowing which entry it drew.
        var glass = Enumerable.Range(0, HitEffects.PALETTE_SIZE).Select(i => HitEffects.PaletteColor(ParabolaController.EMATERIAL.GLASS, i)).ToList();
        Assert.All(shards, s => Assert.Contains(s.color, glass));
        Assert.All(shards, s => Assert.True(Vector2.Distance((Vector2)s.position, (Vector2)at) < 0.5f, "a shard starts away from the target"));
        // More than one colour and more than one direction: a burst, not a blob.
        Assert.True(shards.Select(s => s.color).Distinct().Count() > 1);
        Assert.True(shards.Select(s => MathF.Sign(s.velocity.x)).Distinct().Count() > 1);

        var tracer = Assert.Single(effects.allTracers.ToArray(), t => t.alive);
        // The tracer is stored in world space and the muzzle in screen pixels, so the start is
        // projected to the screen and must fall within one pixel of the muzzle.
        Vector2 muzzle = hud.mainGun!.MuzzleScreenPoint()!.Value;
        Assert.True(Vector2.Distance(ScreenOf(engine, tracer.from), muzzle) < 1f, "the tracer does not leave from the muzzle");
        Assert.True(Vector2.Distance((Vector2)tracer.to, (Vector2)at) < TargetTemplatesHalfSize, "the tracer does not end on the target");

        // Turned until its muzzle points at the target, seen from the point it turns about.
        Assert.NotEqual(0f, hud.mainGun.turnDegrees);
        Vector2 pivot = hud.mainGun.GetComponent<Hangtime.Platform.UI.RectTransform>()!.screenRect.center;
        Vector2 aim = muzzle - pivot, wanted = ScreenOf(engine, at) - pivot;
        // The angle between the two directions comes from their cross and dot products, so their
        // lengths do not matter. With aim (100, 0) and wanted (100, 1) the cross is 100 and the
        // dot 10000, which gives about 0.57 degrees and passes.
        float off = MathF.Abs(MathF.Atan2(aim.x * wanted.y - aim.y * wanted.x, aim.x * wanted.x + aim.y * wanted.y)) * 180f / MathF.PI;
        Assert.True(off < 1f, $"the muzzle points {off:0.#} degrees away from the target");

        Assert.Equal(1, CameraShakingManager.instance!.runningShakes);

        var pop = Assert.Single(effects.allPops.ToArray(), p => p.alive);
        Assert.Equal("+10", pop.text);
        Assert.True(MathF.Abs(pop.position.x - at.x) < 0.01f && pop.position.y > at.y, "the pop is not over the target");

        var sound = Assert.Single(play.host.audio.Plays, p => p.clip.name == "sounds/hit_glass");
        // The frame number proves that the sound began in the frame of the hit and not a frame
        // earlier or later.
        Assert.Equal(engine.frameCount, sound.frame);
        Assert.InRange(sound.pitch, 1f - SoundManager.HIT_PITCH_SPREAD, 1f + SoundManager.HIT_PITCH_SPREAD);
        // The range above includes 1, so a pitch that was never varied would pass it; this line
        // rules that out.
        Assert.NotEqual(1f, sound.pitch);
    }

    /// <summary>
    /// How far from the target's centre, in world units, the tracer may end and still count as
    /// reaching it.
    /// </summary>
    private const float TargetTemplatesHalfSize = 0.45f;

    [Fact]
    public void The_shake_moves_the_camera_in_the_next_frames_and_the_effects_die_out_on_their_own()
    {
        FirstHitLanded();
        var camera = CameraShakingManager.instance!;
        var heights = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            play.host.Step();
            // Records the offset from the camera's rest height, not its absolute height, so the
            // values can be held against SHAKE_MAX directly.
            heights.Add(camera.transform.position.y - camera.posCameraBak.y);
        }
        // A shake swings through zero, so only one of the twelve frames has to show a clear
        // movement, while all of them must stay within the limit.
        Assert.Contains(heights, y => MathF.Abs(y) > 0.005f);
        Assert.All(heights, y => Assert.True(MathF.Abs(y) <= HitEffects.SHAKE_MAX, $"the camera moved {y}"));

        // Stop firing: the last pieces go within their lives and the camera is back at rest.
        play.RunUntilIdle();
        // The wait starts only once the battle is idle, because a bullet landing later would start
        // new effects.
        play.host.RunSeconds(2f);
        Assert.DoesNotContain(effects.allShards.ToArray(), s => s.alive);
        Assert.DoesNotContain(effects.allPops.ToArray(), p => p.alive);
        Assert.DoesNotContain(effects.allTracers.ToArray(), t => t.alive);
        Assert.Equal(camera.posCameraBak, camera.transform.position);
        Assert.Equal(0f, hud.mainGun!.turnDegrees);
    }

    [Fact]
    public void Sounds_follow_the_clock_rate_into_bullet_time_and_back()
    {
        // Two targets are needed: the press on the first starts bullet time, and the drag to the
        // second makes a pick while time is already slow.
        var targets = play.EnterWithResting(Pistol, ToughKey, ToughKey);
        var audio = play.host.audio;
        Assert.Equal(1f, audio.rate);

        play.PressAt(play.ScreenOf(targets[0]));
        // The clock ramps down to the aiming rate; every frame the sounds are at the rate of the clock.
        for (int i = 0; i < 30; i++)
        {
            play.host.Step();
            // Compared after each step and not just at the end, so sounds that lag the ramp by a
            // frame fail here.
            Assert.Equal(BattleSoundRate.RateFor(BangSceneManager.instance!.clockRate), audio.rate);
        }
        // By now the ramp must have arrived exactly at the aiming rate; the checks below rely on
        // time being fully slowed.
        Assert.Equal(CommonConfig.TIMESCALE_AIMING, BangSceneManager.instance!.clockRate);
        Assert.True(audio.rate < 0.5f, $"bullet time left the sounds at {audio.rate}");
        // A pick in deep bullet time is heard slowed from its start.
        audio.Clear();
        play.DragTo(play.ScreenOf(targets[1]));
        var pick = Assert.Single(audio.Plays, p => p.clip.name == "sounds/pick");
        Assert.Equal(audio.rate, pick.rate);
        Assert.True(pick.heardPitch < 0.5f, $"the pick is heard at {pick.heardPitch}");

        play.Release();
        play.RunUntilIdle();
        // Waits for a rate of exactly 1, since returning close to normal speed would leave later
        // sounds slightly off.
        Assert.True(play.host.RunUntil(() => audio.rate == 1f, 200), $"the sounds stayed at {audio.rate} after bullet time");
    }

    [Fact]
    public void Leaving_the_battle_puts_the_sounds_back_at_their_own_speed()
    {
        var target = play.EnterWithResting(Pistol, ToughKey)[0];
        play.PressAt(play.ScreenOf(target));
        play.host.RunFrames(10);
        Assert.True(play.host.audio.rate < 1f);
        // The scene changes while the press is still held, so no release has had the chance to
        // restore the rate. Leaving the battle must do it.
        play.host.engine.LoadSceneNow("main");
        Assert.Equal(1f, play.host.audio.rate);
    }

    /// <summary>
    /// Each row gives the text shown on failure, the targets to spawn, and whether the first hit on
    /// the first target should end the level.
    /// </summary>
    public static TheoryData<string, int[], bool> finishes => new()
    {
        { "the level's only key target", [Key], true },
        { "a key target with another still flying", [Key, Key], false },
        { "a hit that leaves the only key target standing", [ToughKey], false },
    };

    [Theory]
    [MemberData(nameof(finishes))]
    public void Breaking_the_last_key_target_slows_the_battle_for_a_moment(string why, int[] rows, bool finishes)
    {
        var targets = play.EnterWithResting(Pistol, rows);
        play.AimAndFire(targets[0]);
        Assert.True(play.host.RunUntil(() => targets[0].curHP < targets[0].maxHP, 64), "no bullet landed");
        var battle = manager;
        if (!finishes)
        {
            // The countdown must not have started at all, so it is compared with exactly zero.
            Assert.True(battle.finishSecondsLeft == 0f, why);
            return;
        }
        // An upper bound and not an equality, because the battle may already run slower than the
        // finish rate when the hit lands.
        Assert.True(battle.clockRate <= BangSceneManager.FINISH_TIMESCALE, why);
        // Held down in real seconds, whatever the loops ask for, then let go.
        play.host.RunSeconds(BangSceneManager.FINISH_SECONDS * 0.9f);
        Assert.True(BangSceneManager.instance!.clockRate <= BangSceneManager.FINISH_TIMESCALE, why);
        play.host.RunSeconds(BangSceneManager.FINISH_SECONDS * 0.2f);
        Assert.Equal(0f, battle.finishSecondsLeft);
        // With the countdown spent, the clock goes back to the time scale the battle itself asks
        // for, which need not be 1.
        Assert.Equal(battle.timeScale, BangSceneManager.instance!.clockRate);
    }

    [Fact]
    public void The_same_hits_throw_the_same_shards_in_every_battle()
    {
        FirstHitLanded();
        var first = effects.allShards.ToArray().Where(s => s.alive).ToList();
        // The first battle is closed before the second opens, and its shards are listed beforehand
        // because effects will then read the new HUD. The test class's own Dispose closes the
        // second.
        play.Dispose();

        play = new ShootingFixture();
        FirstHitLanded();
        var second = effects.allShards.ToArray().Where(s => s.alive).ToList();

        // Compares the shards as value tuples in list order, so a change in the order they are
        // thrown fails as surely as a change in speed or colour.
        Assert.Equal(first.Select(s => (s.position, s.velocity, s.color, s.size)), second.Select(s => (s.position, s.velocity, s.color, s.size)));
    }
}
