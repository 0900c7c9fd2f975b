/*
 * Compiled samples for the metadata scanner: each type whose name starts with By shows one way a
 * type can be named, nearly all with a type of the walled namespace. The code is rarely meant to
 * run; what counts is the metadata and instructions it compiles to. A sample that named its type
 * in a second way could hide a scanner that misses the first, so keep each one minimal.
 */
using Hangtime.Architecture.Tests.Fixtures.Walled;

[assembly: Walled]

namespace Hangtime.Architecture.Tests.Fixtures;

// One type per way of naming a walled type; the scanner's tests look each one up by name.

public class ByBaseType : WalledThing
{
}

public sealed class ByInterface : IWalled
{
}

public sealed class ByTypeConstraint<T> where T : WalledThing
{
}

[Walled]
public sealed class ByTypeAttribute
{
}

public sealed class ByField
{
    public WalledThing? thing;
}

public sealed class ByGenericArgumentOfAField
{
    public Dictionary<string, List<WalledValue>>? values;
}

public sealed class ByArrayField
{
    public WalledValue[]? values;
}

public sealed class ByProperty
{
    public WalledThing? thing { get; set; }
}

public sealed class ByEvent
{
    public event Action<WalledValue>? changed;

    public void Raise() => changed?.Invoke(default);
}

public sealed class ByParameter
{
    public static void Take(IWalled walled) => GC.KeepAlive(walled);
}

public sealed class ByMethodConstraint
{
    public static void Take<T>() where T : IWalled
    {
    }
}

public sealed class ByParameterAttribute
{
    public static void Take([Walled] int value) => GC.KeepAlive(value);
}

public sealed class ByConstruction
{
    /// <summary>
    /// Returning object keeps the walled type out of the signature, so only the body names it.
    /// </summary>
    public static object Make() => new WalledThing();
}

public sealed class ByStaticCall
{
    public static void Call() => WalledThing.Touch();
}

public sealed class ByStaticField
{
    public static int Read() => WalledThing.count;
}

public sealed class ByTypeToken
{
    public static Type Get() => typeof(WalledValue);
}

public sealed class ByCast
{
    public static bool Test(object o) => o is IWalled;
}

public sealed class ByCatch
{
    public static bool Run(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (WalledException)
        {
            return false;
        }
    }
}

public sealed class ByGenericMethodArgument
{
    public static object Make() => Activator.CreateInstance<WalledThing>();
}

public sealed class ByLocal
{
    public static int Sum(int a)
    {
        // Assigning the field directly avoids an initializer; the local's signature and the field
        // accesses are what name the struct.
        WalledValue v;
        v.value = a;
        return v.value + 1;
    }
}

public sealed class ByLambda
{
    /// <summary>
    /// The construction is compiled into a nested closure class, not into Maker itself.
    /// </summary>
    public static Func<object> Maker() => () => new WalledThing();
}

public sealed class ByIterator
{
    public static IEnumerable<int> Counts()
    {
        // The body moves into a nested state machine class, so the read of count is found there.
        yield return WalledThing.count;
    }
}

public sealed class ByNestedType
{
    public sealed class Holder
    {
        public IWalled? walled;
    }
}

public sealed class ByTypeNestedInTheWall
{
    public WalledThing.Inner? inner;
}

public sealed class ByTypeNestedInAnotherAssembly
{
    /// <summary>
    /// Not walled: it gives the scanner a type reference whose scope is another type reference.
    /// </summary>
    public List<int>.Enumerator enumerator;
}

/// <summary>Names plenty of types, none behind the wall.</summary>
public sealed class UsesNothingWalled
{
    public List<string> names = new();

    /// <summary>
    /// ByField names a walled type but is not one itself; naming it must not count.
    /// </summary>
    public int Count() => names.Count + typeof(ByField).Name.Length;
}
