using System.Globalization;
using System.Text;
using System.Text.Json;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The JSON form of a level's records exactly as stored: groups with "groupID", "time", "misc" and
/// "nodes"; spawns with "nodeID", "targetID", "deltaTime" and "node"; key nodes with every stored field.
/// Floats are written in their shortest round-trip form, the non-finite ones as the strings "NaN",
/// "Infinity" and "-Infinity". Reading is strict about what is there (an unknown or repeated member, a
/// wrong type or an out-of-range number is an error naming its place) and lenient about what is not (a
/// missing member takes its default: 0, the empty text, an empty list).
/// </summary>
public static class LevelJson
{
    private static readonly string[] groupMembers = ["groupID", "time", "misc", "nodes"];
    private static readonly string[] spawnMembers = ["nodeID", "targetID", "deltaTime", "node"];

    public static string ToJson(BangLevel level)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("groups");
            foreach (var g in level.groups) WriteGroup(json, g);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>A level from its source text; comments are allowed, and so is a byte-order mark before it.</summary>
    /// <exception cref="LevelJsonException">The text is not JSON or not a level, or a larger one than <see cref="LevelLimits"/> allow.</exception>
    public static BangLevel FromJson(string text) => FromJson(Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text));

    /// <summary>As <see cref="FromJson(string)"/> for UTF-8 text, which is parsed where it lies.</summary>
    /// <exception cref="LevelJsonException">The text is not JSON or not a level, or a larger one than <see cref="LevelLimits"/> allow.</exception>
    public static BangLevel FromJson(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelJsonException(NotJson(e));
        }
        using (document)
        {
            var level = new BangLevel();
            foreach (var (name, value) in Members(document.RootElement, "the level", ["groups"]))
            {
                if (name == "groups") level.groups = List(value, "groups", ReadGroup);
            }
            if (LevelLimits.WhyTooLarge(level) is { } tooLarge) throw new LevelJsonException(tooLarge);
            return level;
        }
    }

    /// <summary>
    /// Where the text stops being JSON, by line and column, with the parser's reason cut short: the reason may
    /// quote the text, and a text's rest never belongs in a message.
    /// </summary>
    private static string NotJson(JsonException e)
    {
        // The parser's first sentence says what is wrong; the rest is its advice and the place again.
        string reason = e.Message;
        foreach (string tail in new[] { ". ", " Path:", " LineNumber:", " | " })
        {
            int at = reason.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0) reason = reason[..at];
        }
        string where = e.LineNumber is long line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
        return $"not valid JSON{where}: {ShortText.OneLine(reason.TrimEnd('.', ' '), 48)}";
    }

    private static void WriteGroup(Utf8JsonWriter json, BangLevel.Group g)
    {
        json.WriteStartObject();
        json.WriteNumber("groupID", g.groupID);
        WriteFloat(json, "time", g.time);
        json.WriteString("misc", g.misc);
        json.WriteStartArray("nodes");
        foreach (var s in g.nodes)
        {
            json.WriteStartObject();
            json.WriteNumber("nodeID", s.nodeID);
            json.WriteNumber("targetID", s.targetID);
            WriteFloat(json, "deltaTime", s.deltaTime);
            json.WriteStartObject("node");
            json.WriteNumber("type", s.node.type);
            float[] floats = KeyNodeFields.Floats(s.node);
            for (int i = 0; i < floats.Length; i++) WriteFloat(json, LevelClassLayouts.ParabolaKeyNodeMembers[i + 1], floats[i]);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        if (float.IsFinite(value)) json.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
        else json.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static BangLevel.Group ReadGroup(JsonElement e, string at)
    {
        var g = new BangLevel.Group();
        foreach (var (name, value) in Members(e, at, groupMembers))
        {
            string here = $"{at}.{name}";
            switch (name)
            {
                case "groupID": g.groupID = Int(value, here); break;
                case "time": g.time = Float(value, here); break;
                case "misc": g.misc = Text(value, here); break;
                case "nodes": g.nodes = List(value, here, ReadSpawn); break;
            }
        }
        return g;
    }

    private static BangLevel.KeyNodeWithDeltaTime ReadSpawn(JsonElement e, string at)
    {
        var s = new BangLevel.KeyNodeWithDeltaTime();
        foreach (var (name, value) in Members(e, at, spawnMembers))
        {
            string here = $"{at}.{name}";
            switch (name)
            {
                case "nodeID": s.nodeID = Int(value, here); break;
                case "targetID": s.targetID = Int(value, here); break;
                case "deltaTime": s.deltaTime = Float(value, here); break;
                case "node": s.node = ReadKeyNode(value, here); break;
            }
        }
        return s;
    }

    private static ParabolaKeyNode ReadKeyNode(JsonElement e, string at)
    {
        string[] names = LevelClassLayouts.ParabolaKeyNodeMembers;
        int type = 0;
        var floats = new float[KeyNodeFields.FloatCount];
        foreach (var (name, value) in Members(e, at, names))
        {
            int i = Array.IndexOf(names, name);
            if (i == 0) type = Int(value, $"{at}.type");
            else floats[i - 1] = Float(value, $"{at}.{name}");
        }
        return KeyNodeFields.FromFloats(type, floats);
    }

    /// <summary>The members of a JSON object, each checked to be one of the allowed names and to appear once.</summary>
    private static List<(string name, JsonElement value)> Members(JsonElement e, string at, string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new LevelJsonException($"{at}: expected an object, found {Describe(e)}");
        var members = new List<(string, JsonElement)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string name = Unescaped(() => p.Name, $"{at}: a member name");
            if (Array.IndexOf(allowed, name) < 0)
                throw new LevelJsonException($"{at}: unknown member \"{ShortText.OneLine(name, 40)}\" (expected {string.Join(", ", allowed)})");
            if (!seen.Add(name)) throw new LevelJsonException($"{at}: member \"{ShortText.OneLine(name, 40)}\" appears twice");
            members.Add((name, p.Value));
        }
        return members;
    }

    private static List<T> List<T>(JsonElement e, string at, Func<JsonElement, string, T> read)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new LevelJsonException($"{at}: expected an array, found {Describe(e)}");
        var list = new List<T>();
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray()) list.Add(read(item, $"{at}[{i++}]"));
        return list;
    }

    private static int Int(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value)) return value;
        throw new LevelJsonException($"{at}: expected a 32-bit integer, found {Describe(e)}");
    }

    private static float Float(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return Unescaped(() => e.GetString()!, at) switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new LevelJsonException($"{at}: expected a number, \"NaN\", \"Infinity\" or \"-Infinity\", found {Describe(e)}"),
            };
        }
        if (e.ValueKind != JsonValueKind.Number) throw new LevelJsonException($"{at}: expected a number, found {Describe(e)}");
        float value = float.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) throw new LevelJsonException($"{at}: {ShortText.OneLine(e.GetRawText(), 40)} is beyond the range of a 32-bit float");
        return value;
    }

    private static string Text(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.String ? Unescaped(() => e.GetString()!, at) : throw new LevelJsonException($"{at}: expected a text, found {Describe(e)}");

    /// <summary>
    /// A text of the source, which JSON escapes can make a lone half of a surrogate pair: such a text has no
    /// UTF-8 form for the level file, so it is an error at its place rather than a silently replaced character.
    /// </summary>
    private static string Unescaped(Func<string> read, string at)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            throw new LevelJsonException($"{at}: holds half of a surrogate pair (an escape such as \\ud800 alone), which no level file can store");
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text {ShortText.OneLine(e.GetRawText(), 40)}",
        JsonValueKind.Number => $"the number {ShortText.OneLine(e.GetRawText(), 40)}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };
}
