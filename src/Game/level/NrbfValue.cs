namespace Hangtime.Game;

/// <summary>One member value or array element as stored: null, a raw 32-bit primitive, a reference by id, or an object written in place.</summary>
internal readonly struct NrbfValue
{
    public enum EKind : byte
    {
        NULL = 0,
        PRIMITIVE = 1,
        REFERENCE = 2,
        INLINE = 3,
    }

    private NrbfValue(EKind kind, int bits, NrbfObject? inlineObject)
    {
        this.kind = kind;
        this.bits = bits;
        this.inlineObject = inlineObject;
    }

    public EKind kind { get; }

    /// <summary>The raw bits of a primitive (an Int32, or a Single's bit pattern), or the id a reference names.</summary>
    public int bits { get; }

    public NrbfObject? inlineObject { get; }

    public static NrbfValue Null => default;
    public static NrbfValue Primitive(int bits) => new(EKind.PRIMITIVE, bits, null);
    public static NrbfValue Reference(int id) => new(EKind.REFERENCE, id, null);
    public static NrbfValue Inline(NrbfObject o) => new(EKind.INLINE, 0, o);
}
