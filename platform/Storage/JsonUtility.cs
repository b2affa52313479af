using System.Diagnostics.CodeAnalysis;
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
    /// <summary>
    /// Why the record-by-reflection forms are kept out of a trimmed build: the game's records have source-generated JSON.
    /// </summary>
    public const string ReflectionOnly =
        "Reads the record's members by reflection; a trimmed or ahead-compiled build uses the record's source-generated JSON.";

    // the options of every record's JSON; a source-generated context carries the same ones (see SaveJson)
    private static JsonSerializerOptions Plain(IJsonTypeInfoResolver? resolver) => new()
    {
        IncludeFields = true,
        TypeInfoResolver = resolver,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        // "NaN" and "Infinity" read back as numbers so that callers can treat them as missing
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Made on first use only: a build whose records all have source-generated JSON never makes them.</summary>
    [RequiresUnreferencedCode(ReflectionOnly), RequiresDynamicCode(ReflectionOnly)]
    private static class Reflected
    {
        // set here so that a record's members can be listed before anything was read or written
        internal static readonly JsonSerializerOptions options = Plain(new DefaultJsonTypeInfoResolver());
        internal static readonly JsonSerializerOptions pretty = new(options) { WriteIndented = true };
    }

    [RequiresUnreferencedCode(ReflectionOnly), RequiresDynamicCode(ReflectionOnly)]
    public static string ToJson(object record, bool prettyPrint = false) =>
        JsonSerializer.Serialize(record, record.GetType(), prettyPrint ? Reflected.pretty : Reflected.options);

    /// <summary>The same text through a record's source-generated JSON, whose context must carry the options above.</summary>
    public static string ToJson<T>(T record, JsonTypeInfo<T> info) => JsonSerializer.Serialize(record, info);

    [RequiresUnreferencedCode(ReflectionOnly), RequiresDynamicCode(ReflectionOnly)]
    public static T FromJson<T>(string json) where T : new()
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("Empty JSON text.");
        return JsonSerializer.Deserialize<T>(json, Reflected.options) ?? throw new JsonException("JSON text is null.");
    }

    public static T FromJson<T>(string json, JsonTypeInfo<T> info) where T : new()
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("Empty JSON text.");
        return JsonSerializer.Deserialize(json, info) ?? throw new JsonException("JSON text is null.");
    }

    public static JsonSerializerOptions Options
    {
        [RequiresUnreferencedCode(ReflectionOnly), RequiresDynamicCode(ReflectionOnly)]
        get => Reflected.options;
    }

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
