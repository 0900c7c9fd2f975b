namespace Hangtime.Platform;

/// <summary>The scenes the game can load by name; a scene is a function that builds its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Engine> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> names => builders.Keys;

    internal Action<Engine>? Get(string name) => builders.TryGetValue(name, out var b) ? b : null;
}
