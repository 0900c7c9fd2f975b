using System.Globalization;

namespace Hangtime.Game.Editor;

/// <summary>How the editor's fields show numbers and read them back.</summary>
public static class EditorNumbers
{
    /// <summary>Two decimals, the way every value field shows its number.</summary>
    public static string F2(float value) => value.ToString("f2", CultureInfo.InvariantCulture);

    /// <summary>A decimal number as typed; false for text that is not one.</summary>
    public static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
