namespace Hangtime.Game;

/// <summary>
/// The declared type of one class member or of an array's elements: the binary type and its additional
/// information (a primitive type, or a class name with the library it lives in; -1 for system classes).
/// </summary>
public readonly record struct NrbfMemberType(NrbfBinaryType binaryType, NrbfPrimitiveType primitiveType, string? className, int libraryId)
{
    public static NrbfMemberType Int32 => new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32, null, -1);
    public static NrbfMemberType Single => new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Single, null, -1);
    public static NrbfMemberType String => new(NrbfBinaryType.String, NrbfPrimitiveType.None, null, -1);
    public static NrbfMemberType SystemClass(string name) => new(NrbfBinaryType.SystemClass, NrbfPrimitiveType.None, name, -1);
    public static NrbfMemberType Class(string name, int libraryId) => new(NrbfBinaryType.Class, NrbfPrimitiveType.None, name, libraryId);

    public bool isPrimitive => binaryType == NrbfBinaryType.Primitive;

    /// <summary>Bytes one value of this type takes at the least: four for a raw primitive, one record byte otherwise.</summary>
    public int minimumValueBytes => isPrimitive ? 4 : 1;
}
