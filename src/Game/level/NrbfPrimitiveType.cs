namespace Hangtime.Game;

/// <summary>The primitive type bytes a level file uses; every other primitive type is refused.</summary>
public enum NrbfPrimitiveType : byte
{
    None = 0,
    Int32 = 8,
    Single = 11,
}
