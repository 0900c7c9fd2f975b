/*
 * Runs TypeUseScanner over this test assembly's own file and checks which uses of a walled
 * namespace it reports. The fixture types in the table name a walled type in one way each, and
 * UsesBy narrows a scan to one fixture so that the expected type and place can be looked up in the
 * result. The remaining tests cover a nested type of another assembly, an attribute on the
 * assembly, and the two cases that must report nothing: a type naming no walled type, and a type
 * that lives behind the wall itself.
 */
using Hangtime.Architecture.Tests.Fixtures;
using Hangtime.Architecture.Tests.Fixtures.Walled;

namespace Hangtime.Architecture.Tests;

public class TypeUseScannerTests
{
    /// <summary>
    /// Taken from a fixture type, so that moving the walled fixtures to another namespace moves the
    /// wall with them.
    /// </summary>
    private static readonly string wall = typeof(WalledThing).Namespace!;

    private static readonly string self = typeof(TypeUseScannerTests).Assembly.Location;

    /// <summary>
    /// Takes the type's own uses and those of types nested in it, whose full names continue with
    /// "+". A bare prefix would be too wide: ByParameter is also the start of ByParameterAttribute.
    /// </summary>
    private static List<TypeUse> UsesBy(Type user, string walled) =>
        TypeUseScanner.UsesFromOutside(self, walled)
            .Where(u => u.user.fullName == user.FullName || u.user.fullName.StartsWith(user.FullName + "+", StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Each place is only the start of the reported text. A lambda sits in a method whose name
    /// begins with &lt;Maker&gt;, and an iterator's code in the MoveNext of a nested type.
    /// </summary>
    public static TheoryData<Type, string, string> Uses => new()
    {
        { typeof(ByBaseType), nameof(WalledThing), "its base type" },
        { typeof(ByInterface), nameof(IWalled), "its interfaces" },
        { typeof(ByTypeConstraint<>), nameof(WalledThing), "its generic constraints" },
        { typeof(ByTypeAttribute), nameof(WalledAttribute), "its attributes" },
        { typeof(ByField), nameof(WalledThing), "field thing" },
        { typeof(ByGenericArgumentOfAField), nameof(WalledValue), "field values" },
        { typeof(ByArrayField), nameof(WalledValue), "field values" },
        { typeof(ByProperty), nameof(WalledThing), "property thing" },
        { typeof(ByEvent), nameof(WalledValue), "event changed" },
        { typeof(ByParameter), nameof(IWalled), "the signature of Take" },
        { typeof(ByMethodConstraint), nameof(IWalled), "the signature of Take" },
        { typeof(ByParameterAttribute), nameof(WalledAttribute), "the signature of Take" },
        { typeof(ByConstruction), nameof(WalledThing), "the body of Make" },
        { typeof(ByStaticCall), nameof(WalledThing), "the body of Call" },
        { typeof(ByStaticField), nameof(WalledThing), "the body of Read" },
        { typeof(ByTypeToken), nameof(WalledValue), "the body of Get" },
        { typeof(ByCast), nameof(IWalled), "the body of Test" },
        { typeof(ByCatch), nameof(WalledException), "the body of Run" },
        { typeof(ByGenericMethodArgument), nameof(WalledThing), "the body of Make" },
        { typeof(ByLocal), nameof(WalledValue), "the body of Sum" },
        { typeof(ByLambda), nameof(WalledThing), "the body of <Maker>" },
        { typeof(ByIterator), nameof(WalledThing), "the body of MoveNext" },
        { typeof(ByNestedType), nameof(IWalled), "field walled" },
        { typeof(ByTypeNestedInTheWall), nameof(WalledThing) + "+" + nameof(WalledThing.Inner), "field inner" },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Every_way_of_naming_a_walled_type_is_found(Type user, string used, string place)
    {
        var uses = UsesBy(user, wall);
        Assert.Contains(uses, u => u.used.fullName == wall + "." + used && u.place.StartsWith(place, StringComparison.Ordinal));
    }

    [Fact]
    public void A_nested_type_of_another_assembly_counts_as_in_the_namespace_of_its_outer_type()
    {
        // A nested type has no namespace of its own in metadata, so the scanner must get it from
        // List`1, the outer type.
        var uses = UsesBy(typeof(ByTypeNestedInAnotherAssembly), "System.Collections.Generic");
        Assert.Contains(uses, u => u.used.fullName == "System.Collections.Generic.List`1+Enumerator" && u.place == "field enumerator");
    }

    [Fact]
    public void An_attribute_of_the_assembly_itself_is_found()
    {
        // The user here is the assembly and not a type, so the filter in UsesBy cannot select it.
        Assert.Contains(TypeUseScanner.UsesFromOutside(self, wall),
            u => u.user.fullName == "<assembly Hangtime.Architecture.Tests>" && u.used.fullName == typeof(WalledAttribute).FullName);
    }

    [Fact]
    public void A_type_naming_nothing_behind_the_wall_has_no_uses()
    {
        Assert.Empty(UsesBy(typeof(UsesNothingWalled), wall));
    }

    [Fact]
    public void A_type_inside_the_wall_may_name_its_neighbours()
    {
        // Shows first that the neighbour does name a walled type. Without this, the empty result
        // below could just mean that the fixture has no uses.
        Assert.Contains(TypeUseScanner.Scan(self, used => used.IsIn(wall)), u => u.user.fullName == typeof(WalledNeighbour).FullName);
        Assert.Empty(UsesBy(typeof(WalledNeighbour), wall));
    }
}
