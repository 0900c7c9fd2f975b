using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

public class AutoDestroyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_object_goes_its_life_time_after_its_first_frame(float lifeTime)
    {
        using var world = new EngineWorld();
        var host = world.host;
        var doomed = new SceneObject("spark", host.engine);
        doomed.AddComponent<AutoDestroy>().lifeTime = lifeTime;
        host.Step();
        // The life time counts from the first frame, not from the creation before it.
        host.RunSeconds(lifeTime - EngineWorld.Frame);
        Assert.False(doomed.isDestroyed);
        host.Step();
        Assert.True(doomed.isDestroyed);
    }
}
