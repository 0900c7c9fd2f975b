namespace Hangtime.Game;

/// <summary>
/// A member value that names an object: by reference, or by the id of an object written in its place. Kept with
/// the byte where it was written, for the error text; a null value has no place.
/// </summary>
internal readonly record struct NrbfLink(int id, int at)
{
    public static NrbfLink Null => new(0, -1);

    public bool isNull => at < 0;
}
