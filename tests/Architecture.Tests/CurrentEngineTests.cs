namespace Hangtime.Architecture.Tests;

/// <summary>
/// The current engine is a way in for code that cannot be handed its engine, not a global: hosts set it, and only
/// these places read it. Everything else uses the engine it has (a component's <c>engine</c>).
/// </summary>
public class CurrentEngineTests
{
    private const string CurrentEngine = "Engine.Current";

    // Each file allowed to read the current engine, and why it cannot be handed one.
    private static readonly Dictionary<string, string> allowed = new()
    {
        ["src/Platform/Rendering/Camera.cs"] = "Camera.main, a static the game's code names without an engine",
        ["src/Platform/Physics/Physics.cs"] = "the static raycasts",
        ["src/Platform/UI/Events/EventSystem.cs"] = "EventSystem.current, a static",
        ["src/Platform/Input/Device.cs"] = "Device.Vibrate, a static",
        ["src/Platform/Storage/StoredSettings.cs"] = "StoredSettings.Current, the store game code reaches without an engine",
        ["src/Game/EngineOwned.cs"] = "the one way the game's static names (instance, GetBridge, Config, ResManager) reach the engine's state",
    };

    [Fact]
    public void Only_the_listed_places_read_the_current_engine()
    {
        var readers = SourceFiles.Under("src").Concat(SourceFiles.Under("tools"))
            .Where(f => SourceFiles.WithoutComments(f.text).Contains(CurrentEngine, StringComparison.Ordinal))
            .Select(f => f.path)
            .ToList();

        var unlisted = readers.Where(p => !allowed.ContainsKey(p)).ToList();
        Assert.True(unlisted.Count == 0, $"Reading {CurrentEngine} outside the listed places (use the engine at hand, or list the place with its reason):\n{string.Join("\n", unlisted)}");
        // A listed place that no longer reads it comes off the list, so the list stays the truth.
        Assert.Equal(allowed.Keys.Order(StringComparer.Ordinal), readers.Order(StringComparer.Ordinal));
    }
}
