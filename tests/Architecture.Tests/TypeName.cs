/*
 * Turns metadata handles into names that can be compared whether a type is defined in the scanned
 * assembly or referenced from another. Both Of overloads climb from a nested type to its outermost
 * one, because metadata leaves a nested type's own namespace empty.
 */
using System.Reflection.Metadata;

namespace Hangtime.Architecture.Tests;

/// <summary>A type as metadata names it: the namespace of its outermost type, and its full name with nesting marked by '+'.</summary>
public readonly record struct TypeName(string ns, string fullName)
{
    /// <summary>
    /// The added dot keeps siblings apart: "A.B.C" is in "A.B", but "A.Bc" is not.
    /// </summary>
    public bool IsIn(string namespaceName) =>
        ns == namespaceName || ns.StartsWith(namespaceName + ".", StringComparison.Ordinal);

    public override string ToString() => fullName;

    public static TypeName Of(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        string name = reader.GetString(type.Name);
        var outer = type.GetDeclaringType();
        if (!outer.IsNil)
        {
            var enclosing = Of(reader, outer);
            return new TypeName(enclosing.ns, enclosing.fullName + "+" + name);
        }
        string ns = reader.GetString(type.Namespace);
        return new TypeName(ns, ns.Length == 0 ? name : ns + "." + name);
    }

    public static TypeName Of(MetadataReader reader, TypeReferenceHandle handle)
    {
        var type = reader.GetTypeReference(handle);
        string name = reader.GetString(type.Name);
        // A reference is nested when its scope is another type reference; otherwise the scope is
        // where the outermost type lives.
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            var enclosing = Of(reader, (TypeReferenceHandle)type.ResolutionScope);
            return new TypeName(enclosing.ns, enclosing.fullName + "+" + name);
        }
        string ns = reader.GetString(type.Namespace);
        return new TypeName(ns, ns.Length == 0 ? name : ns + "." + name);
    }
}
