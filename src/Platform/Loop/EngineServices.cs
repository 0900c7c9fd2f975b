using System.Runtime.CompilerServices;

namespace Hangtime.Platform;

/// <summary>
/// What a game keeps for as long as one engine runs, one value per type: its scene singletons, its registries,
/// its tables. Ending the engine ends them, and two engines side by side share none of them. Main thread only,
/// like the engine that owns it.
/// </summary>
public sealed class EngineServices
{
    // Each type asked for is given a slot number once for the whole process, and every engine keeps its values
    // in an array by those numbers: the per-frame steps ask for a value thousands of times a frame, and a slot
    // is found without hashing and comparing the type.
    private static int slotsGiven;

    private static class Slot<T>
    {
        public static readonly int index = Interlocked.Increment(ref slotsGiven) - 1;
    }

    private object?[] slots = new object?[16];

    /// <summary>How many values are held.</summary>
    public int Count { get; private set; }

    /// <summary>The value of type <typeparamref name="T"/>, or null when none is held.</summary>
    // Unchecked: a value is held only under its own type (see Set and GetOrAdd), and the per-frame steps ask a lot.
    public T? Find<T>() where T : class
    {
        int i = Slot<T>.index;
        var held = slots;
        return (uint)i < (uint)held.Length ? Unsafe.As<T>(held[i]) : null;
    }

    /// <summary>The value of type <typeparamref name="T"/>, made with its parameterless constructor on the first request.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var v = Find<T>();
        if (v == null)
        {
            v = new T();
            Put(Slot<T>.index, v);
        }
        return v;
    }

    /// <summary>Holds <paramref name="value"/> as the value of type <typeparamref name="T"/>; null forgets it.</summary>
    public void Set<T>(T? value) where T : class => Put(Slot<T>.index, value);

    /// <summary>Forgets every value.</summary>
    public void Clear()
    {
        Array.Clear(slots);
        Count = 0;
    }

    private void Put(int index, object? value)
    {
        if (index >= slots.Length)
        {
            if (value == null) return;
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }
        if (slots[index] == null && value != null) Count++;
        else if (slots[index] != null && value == null) Count--;
        slots[index] = value;
    }
}
