using System.Runtime.CompilerServices;

namespace Hangtime.Platform;

/// <summary>
/// What a game keeps for as long as one engine runs, one value per type: its scene singletons, its registries,
/// its tables. Ending the engine ends them, and two engines side by side share none of them. Main thread only,
/// like the engine that owns it.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> byType = new();

    /// <summary>How many values are held.</summary>
    public int Count => byType.Count;

    /// <summary>The value of type <typeparamref name="T"/>, or null when none is held.</summary>
    // Unchecked: a value is held only under its own type (see Set and GetOrAdd), and the per-frame steps ask a lot.
    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out var v) ? Unsafe.As<T>(v) : null;

    /// <summary>The value of type <typeparamref name="T"/>, made with its parameterless constructor on the first request.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (!byType.TryGetValue(typeof(T), out var v))
        {
            v = new T();
            byType[typeof(T)] = v;
        }
        return (T)v;
    }

    /// <summary>Holds <paramref name="value"/> as the value of type <typeparamref name="T"/>; null forgets it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) byType.Remove(typeof(T));
        else byType[typeof(T)] = value;
    }

    /// <summary>Forgets every value.</summary>
    public void Clear() => byType.Clear();
}
