/*
 * Checks the per-engine store of values by type: Find only looks, GetOrAdd makes the value when it
 * is missing, and Set with null drops it. Each test starts from new engines, so no value is there
 * beforehand.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>What a game keeps per engine: one value per type, made on first request, and never another engine's.</summary>
public class EngineServicesTests
{
    private sealed class Counter
    {
        public int value;
    }

    [Fact]
    public void A_value_is_made_on_its_first_request_and_the_same_one_is_given_after()
    {
        var services = new Engine().services;
        // Find returns null here and makes nothing, so the GetOrAdd that follows is what creates
        // the counter.
        Assert.Null(services.Find<Counter>());

        services.GetOrAdd<Counter>().value = 3;

        Assert.Equal(3, services.GetOrAdd<Counter>().value);
        Assert.Same(services.GetOrAdd<Counter>(), services.Find<Counter>());
    }

    [Fact]
    public void Setting_null_forgets_the_value_and_the_next_request_makes_a_fresh_one()
    {
        var services = new Engine().services;
        var first = services.GetOrAdd<Counter>();
        first.value = 5;

        services.Set<Counter>(null);

        Assert.Null(services.Find<Counter>());
        // The 5 belonged to the forgotten counter; a fresh one starts at 0.
        Assert.Equal(0, services.GetOrAdd<Counter>().value);
    }

    [Fact]
    public void Two_engines_share_no_value()
    {
        var a = new Engine();
        var b = new Engine();
        a.services.GetOrAdd<Counter>().value = 1;

        // This runs before b's own GetOrAdd, which would create a value and make the check
        // pointless.
        Assert.Null(b.services.Find<Counter>());
        Assert.NotSame(a.services.GetOrAdd<Counter>(), b.services.GetOrAdd<Counter>());
    }
}
