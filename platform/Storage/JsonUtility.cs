using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Storage;

/// <summary>
/// JSON of plain records: public fields in declaration order, enums as numbers, floats that read
/// back to the same float. A text that does not parse throws <see cref="JsonException"/>; a key the
/// text lacks keeps the value the record's constructor gave it.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        // set here so that a record's members can be listed before anything was read or written
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        WriteIndented = false,
        PropertyNamingPolicy = null,
        // "NaN" and "Infinity" read back as numbers so that callers can treat them as missing
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions pretty = new(options) { WriteIndented = true };

    public static string ToJson(object record, bool prettyPrint = false) =>
        JsonSerializer.Serialize(record, record.GetType(), prettyPrint ? pretty : options);

    /// <summary>The same text through a record's source-generated JSON, whose context must carry the options above.</summary>
    public static string ToJson<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.Serialize(record, info);

    public static T FromJson<T>(string json) where T : new()
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("Empty JSON text.");
        return JsonSerializer.Deserialize<T>(json, options) ?? throw new JsonException("JSON text is null.");
    }

    public static T FromJson<T>(string json, JsonTypeInfo<T> info) where T : new()
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("Empty JSON text.");
        return JsonSerializer.Deserialize(json, info) ?? throw new JsonException("JSON text is null.");
    }

    public static JsonSerializerOptions Options => options;

    /// <summary>A value of a hand-edited file in a player's words, for messages that say what was found instead.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "the text \"" + e.GetString() + "\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
