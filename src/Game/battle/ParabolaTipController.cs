using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>Runs the tip sign's animations on the battle clock, so the sign slows down with everything else in bullet time.</summary>
public sealed class ParabolaTipController : Component
{
    public AnimationPlayer[] animations = [];

    /// <summary>The battle's clock; without one the sign runs in real time.</summary>
    public BattleClock? clock;

    protected override void OnFrame()
    {
        float rate = clock?.rate ?? 1f;
        foreach (var player in animations)
        {
            if (!player.Alive()) continue;
            var states = player.states;
            for (int i = 0; i < states.Count; i++) states[i].speed = rate;
        }
    }
}
