using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Hangtime.Architecture.Tests;

/// <summary>
/// Decodes signature blobs only to hear every named type they mention: element types, generic arguments, custom
/// modifiers and function pointer parts all come through the two named-type calls, which add to the sink.
/// </summary>
internal sealed class SignatureTypeCollector(List<TypeName> sink) : ISignatureTypeProvider<bool, object?>
{
    public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        sink.Add(TypeName.Of(reader, handle));
        return false;
    }

    public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
    {
        sink.Add(TypeName.Of(reader, handle));
        return false;
    }

    public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => false;
    public bool GetSZArrayType(bool elementType) => false;
    public bool GetArrayType(bool elementType, ArrayShape shape) => false;
    public bool GetByReferenceType(bool elementType) => false;
    public bool GetPointerType(bool elementType) => false;
    public bool GetPinnedType(bool elementType) => false;
    public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => false;
    public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => false;
    public bool GetGenericTypeParameter(object? genericContext, int index) => false;
    public bool GetGenericMethodParameter(object? genericContext, int index) => false;
    public bool GetFunctionPointerType(MethodSignature<bool> signature) => false;
}
