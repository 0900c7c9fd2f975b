/*
 * Measures how CameraShakingManager moves a camera away from its rest position and back. NewCamera
 * builds a camera in a world of its own and steps once so the manager has its rest position; tests
 * then start shakes directly, through the bTest switch or through a ShakingController, and
 * Displacements records the height frame by frame. Expected frame counts rest on 64 frames per
 * second. The manager is also reachable through a static instance, which the last test expects to
 * be null once the manager is destroyed.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

public sealed class CameraShakingManagerTests : IDisposable
{
    private const float Frame = EngineWorld.Frame;
    private static readonly Vector3 Rest = new(1f, 2f, -10f);
    /// <summary>
    /// Some tests create more than one world, so all are kept here and disposed together at the
    /// end.
    /// </summary>
    private readonly List<EngineWorld> worlds = new();

    public void Dispose() => worlds.ForEach(w => w.Dispose());

    private (HeadlessHost host, CameraShakingManager manager) NewCamera()
    {
        var world = new EngineWorld();
        worlds.Add(world);
        var host = world.host;
        var cam = new SceneObject("Main Camera", host.engine);
        cam.transform.position = Rest;
        cam.AddComponent<Camera>();
        var manager = cam.AddComponent<CameraShakingManager>();
        // This step lets the manager store Rest in posCameraBak; shakes are measured from there.
        host.Step();
        return (host, manager);
    }

    /// <summary>The camera's height above its rest position, frame by frame.</summary>
    private static List<float> Displacements(HeadlessHost host, CameraShakingManager manager, int frames)
    {
        // Entry i is the height after step i + 1, so index 0 is the frame right after the call.
        var list = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            list.Add(manager.transform.position.y - Rest.y);
        }
        return list;
    }

    [Fact]
    public void Without_a_shake_the_camera_is_put_back_at_rest_every_frame()
    {
        var (host, manager) = NewCamera();
        Assert.Equal(Rest, manager.posCameraBak);
        manager.transform.position = new Vector3(5f, 5f, 5f);
        host.Step();
        Assert.Equal(Rest, manager.transform.position);
    }

    [Theory]
    [InlineData(1f, 0.7f, 0f, 0.5f, 32)] // no decay: exactly its duration, 0.5 s = 32 frames
    [InlineData(1f, 0.7f, 0f, 0.25f, 16)]
    [InlineData(1f, 0.7f, 4f, 5f, 15)] // decays to 0 after A / d = 0.25 s; the 16th step adds nothing
    [InlineData(0f, 0.7f, 1f, 5f, 0)] // no amplitude: ends on its first step
    public void A_shake_moves_the_camera_for_as_long_as_it_runs(float a, float tps, float d, float t, int movingFrames)
    {
        var (host, manager) = NewCamera();
        manager.Shake(a, tps, d, t);
        var moves = Displacements(host, manager, 200);
        Assert.Equal(movingFrames, moves.Count(y => y != 0f));
        // The displacements come in one run, starting with the frame after the shake's first step.
        int first = moves.FindIndex(y => y != 0f);
        if (movingFrames > 0) Assert.Equal(1, first);
        // When nothing moves, FindIndex returns -1 and Skip(-1) skips nothing, so the whole list
        // must be 0. With 32 moving frames from index 1, the first 33 entries are skipped and the
        // other 167 must be 0.
        Assert.All(moves.Skip(first + movingFrames), y => Assert.Equal(0f, y));
    }

    [Fact]
    public void Two_identical_shakes_started_together_double_the_displacement()
    {
        var (hostOne, single) = NewCamera();
        single.Shake(0.5f, 3f, 0.2f, 1f);
        var once = Displacements(hostOne, single, 80);

        var (hostTwo, twice) = NewCamera();
        twice.Shake(0.5f, 3f, 0.2f, 1f);
        twice.Shake(0.5f, 3f, 0.2f, 1f);
        var doubled = Displacements(hostTwo, twice, 80);

        // Without a visible swing the comparison below would pass on zeros alone.
        Assert.Contains(once, y => Math.Abs(y) > 0.1f);
        // Read back as camera heights, the sums carry the rounding of adding the rest height.
        Assert.All(once.Zip(doubled), p => Assert.Equal(2f * p.First, p.Second, 5));
    }

    [Fact]
    public void The_test_switch_starts_one_shake_that_dies_out_after_three_seconds()
    {
        var (host, manager) = NewCamera();
        manager.bTest = true;
        // Six seconds are recorded, twice the expected length, so a shake that ran on too long
        // would show up.
        var moves = Displacements(host, manager, 6 * 64);
        Assert.False(manager.bTest);
        int last = moves.FindLastIndex(y => Math.Abs(y) > 1e-4f);
        // Index last was recorded after last + 1 steps, hence the added one when turning it into
        // seconds.
        float lastMoveTime = (last + 1) * Frame;
        Assert.InRange(lastMoveTime, 2.9f, 3f + 2 * Frame);
        // Amplitude 3 falling by 1 per second: half a second in, the swing still reaches well beyond 2.
        Assert.Contains(moves.Take(64), y => Math.Abs(y) > 2.4f);
        Assert.DoesNotContain(moves, y => Math.Abs(y) > 3f);
    }

    [Fact]
    public void A_shaking_controller_shakes_one_frame_after_its_first_frame_and_its_shake_outlives_it()
    {
        var (host, manager) = NewCamera();
        var carrier = new SceneObject("explosion", host.engine);
        var controller = carrier.AddComponent<ShakingController>();
        (controller.A, controller.tps, controller.d, controller.t) = (1f, 0.7f, 0f, 1f);
        var moves = Displacements(host, manager, 3);
        // Frame 1: its first frame; 2: the shake starts; 3: the shake's first step; 4: the camera moves.
        Assert.Equal(new[] { 0f, 0f, 0f }, moves);
        // The carrier goes while the camera is still at rest, so the movement in the next frame
        // can only come from a shake the manager holds by itself.
        SceneObject.DestroyImmediate(carrier);
        Assert.NotEqual(0f, Displacements(host, manager, 1)[0]);
    }

    [Fact]
    public void A_shaking_controller_without_a_manager_starts_nothing_that_a_later_manager_would_run()
    {
        var (host, manager) = NewCamera();
        SceneObject.DestroyImmediate(manager.sceneObject);
        Assert.Null(CameraShakingManager.instance);
        // The 10 s given here far outlast the 3 + 20 frames of this test, so a request kept for
        // later would still be running when the new manager appears.
        var controller = new SceneObject("explosion", host.engine).AddComponent<ShakingController>();
        (controller.A, controller.tps, controller.t) = (1f, 0.7f, 10f);
        // Three frames take the controller past its second frame, in which it would start its
        // shake if there were a manager.
        host.RunFrames(3);

        var cam = new SceneObject("late camera", host.engine);
        cam.transform.position = Rest;
        var late = cam.AddComponent<CameraShakingManager>();
        Assert.All(Displacements(host, late, 20), y => Assert.Equal(0f, y));
    }
}
