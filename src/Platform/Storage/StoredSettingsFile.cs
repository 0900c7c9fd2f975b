using System.Globalization;
using System.Text.Json;

namespace Hangtime.Platform;

/// <summary>
/// The text form of stored settings: one JSON object from key to a one-member object naming the value's kind,
/// e.g. <c>{"PlayerData.savedLv": {"int": 3}, "volume": {"float": 0.5}, "name": {"text": "Ann"}}</c>.
/// Floats that JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity".
/// A file is read key by key: one value that cannot be read does not cost the others. Such a value is kept
/// as the JSON it is (<see cref="Unreadable"/>) and written back unchanged, so nothing a person might still
/// rescue is lost, until the key is set or deleted.
/// </summary>
internal static class StoredSettingsFile
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    /// <summary>A stored value that is not one of the three kinds, as its JSON text.</summary>
    public sealed record Unreadable(string json);

    /// <summary>The readable values and unreadable entries of a file, and one line per entry that could not be read.</summary>
    public sealed record Contents(Dictionary<string, object> values, List<string> problems);

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is Unreadable raw)
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(raw.json);
                    continue;
                }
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

    /// <exception cref="FormatException">The bytes are not a JSON object at all.</exception>
    public static Contents Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark, which JSON does not allow.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
            var contents = new Contents(new Dictionary<string, object>(StringComparer.Ordinal), new List<string>());
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                ReadEntry(entry, contents);
            }
            return contents;
        }
    }

    private static void ReadEntry(JsonProperty entry, Contents contents)
    {
        string key;
        try
        {
            key = entry.Name;
        }
        catch (InvalidOperationException)
        {
            // The JSON reader leaves text checks to the moment a key or text is taken out: bad UTF-8 surfaces here.
            contents.problems.Add("a key that is not UTF-8 is dropped");
            return;
        }
        try
        {
            contents.values[key] = ReadValue(entry.Value);
        }
        catch (FormatException e)
        {
            try
            {
                contents.values[key] = new Unreadable(entry.Value.GetRawText());
                contents.problems.Add($"the value of '{key}' is not {e.Message}; it is kept as it is but not read");
            }
            catch (InvalidOperationException)
            {
                contents.values.Remove(key);
                contents.problems.Add($"the value of '{key}' is not UTF-8 and is dropped");
            }
        }
    }

    /// <exception cref="FormatException">The text of what the value should have been.</exception>
    private static object ReadValue(JsonElement holder)
    {
        if (holder.ValueKind != JsonValueKind.Object || holder.GetPropertyCount() != 1)
        {
            throw new FormatException("an object with one kind");
        }
        var typed = holder.EnumerateObject().First();
        var v = typed.Value;
        string kind;
        try
        {
            kind = typed.Name;
        }
        catch (InvalidOperationException)
        {
            throw new FormatException("an object with one kind");
        }
        try
        {
            return kind switch
            {
                IntKind when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => i,
                FloatKind when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) => f,
                FloatKind when v.ValueKind == JsonValueKind.String &&
                               float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                TextKind when v.ValueKind == JsonValueKind.String => v.GetString()!,
                _ => throw new FormatException($"a valid {kind} value"),
            };
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"a valid {kind} value");
        }
    }
}
