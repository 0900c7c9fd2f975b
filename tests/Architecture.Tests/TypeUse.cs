namespace Hangtime.Architecture.Tests;

/// <summary>One type naming another in its metadata: which type, which one it names, and where.</summary>
public readonly record struct TypeUse(TypeName user, TypeName used, string place)
{
    public override string ToString() => $"{user} uses {used} in {place}";
}
