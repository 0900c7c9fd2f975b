namespace Hangtime.Game;

/// <summary>How a class member or array element is stored: its binary type byte in the stream.</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    SystemClass = 3,
    Class = 4,
}
