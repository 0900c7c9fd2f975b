using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hangtime.Architecture.Tests;

/// <summary>
/// The game keeps its state in the engine that runs it (its services), so two engines side by side share nothing
/// and tests run in parallel. A static that can change (a field that is not read-only, or a read-only one holding
/// a collection or object that can be changed) is process-wide state, and needs its place on this list.
/// </summary>
public class MutableStaticTests
{
    // Each static of the game that may change, by type and field name (auto-properties by their property's name), and why it may.
    private static readonly Dictionary<string, string> allowed = new()
    {
        ["ProcessState.values"] = "the list of what is still process-wide; empty today",
        ["EditorLevelName.reserved"] = "the device names a system reserves, filled as the class loads and only read",
    };

    private static readonly Type[] mutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
        typeof(SortedList<,>), typeof(SortedDictionary<,>), typeof(SortedSet<>), typeof(PriorityQueue<,>),
        typeof(System.Collections.Concurrent.ConcurrentDictionary<,>), typeof(System.Collections.Concurrent.ConcurrentQueue<>),
        typeof(System.Collections.Concurrent.ConcurrentBag<>), typeof(System.Collections.Concurrent.ConcurrentStack<>),
        typeof(System.Text.StringBuilder), typeof(Random),
    ];

    [Fact]
    public void The_game_has_no_unlisted_static_that_can_change()
    {
        var found = MutableStatics(Assembly.LoadFrom(ProductAssemblies.PathOf(ProductAssemblies.Game))).ToList();

        var unlisted = found.Where(f => !allowed.ContainsKey(f)).ToList();
        Assert.True(unlisted.Count == 0,
            "Statics of the game that can change; keep the state in the engine (Engine.services) instead, or list the static with its reason:\n" +
            string.Join("\n", unlisted));
        Assert.Equal(allowed.Keys.Order(StringComparer.Ordinal), found.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_search_sees_each_kind_of_changeable_static()
    {
        var found = MutableStatics(typeof(MutableStaticTests).Assembly).Where(f => f.StartsWith("Probe", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["Probe.counter", "Probe.instance", "Probe.journal", "Probe.perThread", "Probe.settings", "Probe.table"],
            found.Order(StringComparer.Ordinal));
    }

    private static IEnumerable<string> MutableStatics(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && (!f.IsInitOnly || CanChange(f.FieldType)))
                .Select(f => TypeName(t) + "." + PropertyName(f.Name)));

    private static bool CanChange(Type type)
    {
        if (type.IsArray) return CanChange(type.GetElementType()!) || !IsPlainValue(type.GetElementType()!);
        // A read-only field of a value type cannot be written through, field by field or whole.
        if (type.IsValueType) return false;
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (mutableCollections.Contains(definition)) return true;
        // An object of the product's own whose fields can be written is state, however it is reached.
        return type.Assembly.GetName().Name!.StartsWith("Hangtime", StringComparison.Ordinal) && !type.IsEnum &&
            type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.IsInitOnly);
    }

    // An array of these is a fixed table (names, states); an array of objects may hold state.
    private static bool IsPlainValue(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string);

    private static string TypeName(Type t)
    {
        string name = t.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    private static string PropertyName(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field[1..field.IndexOf('>')] : field;
}

// One static of each kind the search must see, and some it must not.
#pragma warning disable CA2211, IDE0044, IDE0052, CS0169, CS0414, CS0649
internal sealed class Probe
{
    public static int counter;
    public static Probe? instance { get; set; }
    private static readonly List<string> journal = new();
    [ThreadStatic] private static int perThread;
    private static readonly Settings settings = new();
    private static readonly Dictionary<int, string> table = new();

    private const int Fixed = 1;
    private static readonly string[] names = ["a", "b"];
    private static readonly IReadOnlyList<int> numbers = [1, 2];
    private static readonly Frozen frozen = new();
    private static readonly Spot origin = new() { x = 1 };

    private sealed class Settings
    {
        public int volume;
    }

    private sealed class Frozen
    {
        public readonly int volume = 1;
    }

    private struct Spot
    {
        public int x;
    }
}
#pragma warning restore CA2211, IDE0044, IDE0052, CS0169, CS0414, CS0649
