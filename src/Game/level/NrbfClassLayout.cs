namespace Hangtime.Game;

/// <summary>A class's name and member layout, declared once in a stream and reused by later objects of the class.</summary>
internal sealed class NrbfClassLayout
{
    private readonly Dictionary<string, int> memberIndex;

    public NrbfClassLayout(string name, string[] memberNames, NrbfMemberType[] memberTypes, int libraryId)
    {
        this.name = name;
        this.memberNames = memberNames;
        this.memberTypes = memberTypes;
        this.libraryId = libraryId;
        memberIndex = new Dictionary<string, int>(memberNames.Length, StringComparer.Ordinal);
        for (int i = 0; i < memberNames.Length; i++)
        {
            if (!memberIndex.TryAdd(memberNames[i], i))
                throw new LevelFormatException($"class {name} names its member \"{memberNames[i]}\" twice");
            minimumValueBytes += memberTypes[i].minimumValueBytes;
        }
    }

    public string name { get; }
    public string[] memberNames { get; }
    public NrbfMemberType[] memberTypes { get; }

    /// <summary>The library the class lives in; -1 for a system class.</summary>
    public int libraryId { get; }

    /// <summary>The fewest bytes the member values of one object of this class can take.</summary>
    public long minimumValueBytes { get; }

    /// <summary>The member's position in the layout, or -1 when the class has no member of that name.</summary>
    public int IndexOf(string member) => memberIndex.TryGetValue(member, out int i) ? i : -1;
}
