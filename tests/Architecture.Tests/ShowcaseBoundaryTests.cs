namespace Hangtime.Architecture.Tests;

/// <summary>The showcase scenes sit beside the game: they may use it, but nothing of the game or the program is built on them.</summary>
public class ShowcaseBoundaryTests
{
    public const string ShowcaseNamespace = "Hangtime.Content.Showcases";

    /// <summary>The one type outside that names them: it registers them with the rest of the content.</summary>
    private const string Registration = "Hangtime.Content.GameContent";

    public static TheoryData<string> Assemblies => new(ProductAssemblies.all);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Only_the_content_registration_names_a_showcase_type(string assembly)
    {
        var uses = TypeUseScanner.UsesFromOutside(ProductAssemblies.PathOf(assembly), ShowcaseNamespace)
            .Where(u => u.user.fullName != Registration && !u.user.fullName.StartsWith(Registration + "+", StringComparison.Ordinal))
            .ToList();
        Assert.True(uses.Count == 0, $"Uses of the showcases from outside them:\n{string.Join("\n", uses)}");
    }
}
