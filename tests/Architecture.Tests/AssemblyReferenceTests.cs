/*
 * Reads the references recorded in the built assemblies to hold the layering: the engine layer
 * must not reach the game or its content, and of the product's assemblies only the window host and
 * the program may reach the window library.
 */
namespace Hangtime.Architecture.Tests;

// Inside the namespace, so that Game, Content and Platform mean the assembly names here, not namespaces of ours.
using static ProductAssemblies;

public class AssemblyReferenceTests
{
    [Theory]
    [InlineData(Game)]
    [InlineData(Content)]
    public void The_engine_layer_reaches_neither_the_game_nor_its_content(string forbidden)
    {
        Assert.DoesNotContain(forbidden, Reach(Platform));
    }

    [Theory]
    [InlineData(Platform)]
    [InlineData(Game)]
    [InlineData(Content)]
    [InlineData(LevelTool)]
    public void Only_the_window_host_and_the_program_reach_the_window_library(string assembly)
    {
        var reached = Reach(assembly);
        // Reach does not add its own starting point, so it is appended here to let the message
        // name it too.
        var culprits = reached.Append(assembly).Where(a => a.StartsWith(Program, StringComparison.Ordinal) && a != WindowHost)
            .Where(a => DirectReferences(a).Any(r => r is WindowLibrary or WindowHost));
        Assert.False(reached.Contains(WindowLibrary) || reached.Contains(WindowHost),
            $"{assembly} reaches the window library; referenced by {string.Join(", ", culprits)}.");
    }

    [Fact]
    public void The_window_host_is_seen_using_the_window_library_under_the_name_the_rule_checks()
    {
        // Without this, a wrong library name would let the ban above pass while checking nothing.
        Assert.Contains(WindowLibrary, DirectReferences(WindowHost));
        Assert.Contains(WindowLibrary, Reach(Program));
    }
}
