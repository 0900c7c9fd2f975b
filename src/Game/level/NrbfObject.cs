namespace Hangtime.Game;

/// <summary>An object record of a level stream, kept by its object id until the level records are built.</summary>
internal abstract class NrbfObject(int id)
{
    public int id { get; } = id;

    /// <summary>Set when a level record is built from this object, so no object can become two records.</summary>
    public bool taken { get; set; }
}

/// <summary>A string object.</summary>
internal sealed class NrbfStringObject(int id, string text) : NrbfObject(id)
{
    public string text { get; } = text;
}

/// <summary>A class object; its member values are filled in stream order while the record is read.</summary>
internal sealed class NrbfClassObject(int id, NrbfClassLayout layout) : NrbfObject(id)
{
    public NrbfClassLayout layout { get; } = layout;
    public NrbfValue[] values { get; } = new NrbfValue[layout.memberNames.Length];
    public int filled { get; set; }
}

/// <summary>
/// A one-dimensional array. Only the entries that are not null are kept, with their index, so a long run
/// of nulls costs nothing however long the array claims to be.
/// </summary>
internal sealed class NrbfArrayObject(int id, int length, NrbfMemberType elementType) : NrbfObject(id)
{
    public int length { get; } = length;
    public NrbfMemberType elementType { get; } = elementType;
    public List<(int index, NrbfValue value)> entries { get; } = new();

    /// <summary>How many elements the records read so far cover, nulls included.</summary>
    public int covered { get; set; }
}
