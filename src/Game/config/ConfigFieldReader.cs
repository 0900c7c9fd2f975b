using System.Globalization;
using System.Reflection;

namespace Hangtime.Game;

/// <summary>Which row fields come from the XML and how an attribute text becomes a field value.</summary>
internal static class ConfigFieldReader
{
    /// <summary>
    /// The public integer, float and text fields of a row type, the base type's first, each type's in declaration
    /// order, so the last one read (whose text a parser error reports) is always the same.
    /// </summary>
    public static List<FieldInfo> ReadableFields(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            fields.AddRange(t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && IsReadable(f.FieldType))
                .OrderBy(f => f.MetadataToken));
        }
        return fields;
    }

    private static bool IsReadable(Type fieldType) =>
        fieldType == typeof(int) || fieldType == typeof(float) || fieldType == typeof(string);

    public static object Convert(Type fieldType, string text)
    {
        if (fieldType == typeof(int)) return ToInt(text);
        if (fieldType == typeof(float)) return ToFloat(text);
        return ToText(text);
    }

    /// <summary>A decimal integer with optional white space around it and a sign; anything else is 0.</summary>
    public static int ToInt(string text) => TryReadInt(text, out int v) ? v : 0;

    /// <summary>A decimal number, or 0 for anything that <see cref="TryReadFloat"/> does not read.</summary>
    public static float ToFloat(string text) => TryReadFloat(text, out float v) ? v : 0f;

    /// <summary>A decimal integer with optional white space around it and a sign, within the 32-bit range.</summary>
    public static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A decimal number (sign, digits, point, exponent) within the range of a float: "NaN" and "Infinity" are not
    /// read, nor is a number beyond the range, which the parser would otherwise turn into an infinity.
    /// </summary>
    public static bool TryReadFloat(string text, out float value)
    {
        if (IsDecimalNumberText(text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }

    /// <summary>Authors write line breaks as the two characters \n; a \r pair is dropped so "\r\n" gives one break.</summary>
    public static string ToText(string text) =>
        text.Replace("\\r", "", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);

    private static bool IsDecimalNumberText(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not ('+' or '-' or '.' or 'e' or 'E') && !char.IsWhiteSpace(c)) return false;
        }
        return true;
    }
}
