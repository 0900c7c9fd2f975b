/*
 * Checks SdkClassSearch.Matching against plain reflection. One test lists every class of the test
 * assembly and of the game assembly and demands the same matches in the same order. The other
 * builds an assembly in memory, which has no file to read names from, and expects the search to
 * work there too.
 */
using System.Reflection;

namespace Hangtime.Game.Tests.Analytics;

public sealed class SdkClassSearchTests
{
    public static TheoryData<string, string, string> Searches => new()
    {
        { "the stand-in SDKs of these tests", TavikAnalyticsManager.AttributionClassName, TavikAnalyticsManager.AnalyticsNamespace },
        // Nested classes and a namespace that holds classes of its own.
        { "a name that is nested and a namespace with many", "Enumerator", "Hangtime.Game.Tests.Analytics" },
        { "a name nowhere", "NoSuchClassAnywhere", "No.Such.Namespace" },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Reading_the_names_finds_what_listing_every_class_finds_in_the_same_order(string what, string name, string space)
    {
        foreach (var assembly in new[] { typeof(SdkClassSearchTests).Assembly, typeof(TavikAnalyticsManager).Assembly })
        {
            // A class matches on its simple name or on its namespace. Reflection gives a nested
            // class the namespace of the class around it, so a namespace match takes in nested
            // classes as well.
            var everyClass = assembly.GetTypes().Where(t => t.Name == name || t.Namespace == space).ToList();
            Assert.True(everyClass.SequenceEqual(SdkClassSearch.Matching(assembly, name, space)), $"{what} in {assembly.GetName().Name}");
        }
    }

    [Fact]
    public void An_assembly_without_a_file_is_searched_through_its_classes()
    {
        // Names of its own: the assembly stays loaded, and the analytics search of other tests must not find it.
        var made = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("MadeInMemory"), System.Reflection.Emit.AssemblyBuilderAccess.Run);
        var module = made.DefineDynamicModule("MadeInMemory");
        module.DefineType("MadeInMemory.Sought", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed).CreateType();
        module.DefineType("MadeInMemory.Other", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed).CreateType();

        // Sought matches by name alone, since no class has the namespace given; Other matches
        // neither, so exactly one result is right.
        var found = Assert.Single(SdkClassSearch.Matching(made, "Sought", "NoSuchNamespace"));
        Assert.Equal("MadeInMemory.Sought", found.FullName);
    }
}
