using System.Globalization;
using System.Text.Json;

namespace Hangtime.Platform;

/// <summary>
/// The text form of stored settings: one JSON object from key to a one-member object naming the value's kind,
/// e.g. <c>{"PlayerData.savedLv": {"int": 3}, "volume": {"float": 0.5}, "name": {"text": "Ann"}}</c>.
/// Floats that JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class StoredSettingsFile
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(IntKind, i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(FloatKind, f);
                        break;
                    case float f:
                        writer.WriteString(FloatKind, f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString(TextKind, s);
                        break;
                    default:
                        throw new ArgumentException($"A stored setting cannot hold a {value.GetType()}.", nameof(values));
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <exception cref="FormatException">The bytes are not a settings file.</exception>
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                values[entry.Name] = ReadValue(entry);
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // The JSON reader leaves text checks to the moment a key or text is taken out: bad UTF-8 surfaces here.
            throw new FormatException(e.Message, e);
        }
    }

    private static object ReadValue(JsonProperty entry)
    {
        var holder = entry.Value;
        if (holder.ValueKind != JsonValueKind.Object || holder.GetPropertyCount() != 1)
        {
            throw new FormatException($"the value of '{entry.Name}' is not an object with one kind");
        }
        var typed = holder.EnumerateObject().First();
        var v = typed.Value;
        return typed.Name switch
        {
            IntKind when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => i,
            FloatKind when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) => f,
            FloatKind when v.ValueKind == JsonValueKind.String &&
                           float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
            TextKind when v.ValueKind == JsonValueKind.String => v.GetString()!,
            _ => throw new FormatException($"the value of '{entry.Name}' is not a valid {typed.Name} value"),
        };
    }
}
