using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Storage;

/// <summary>
/// A list field written item by item through the item's own JSON, each item a serialization of its own: the text
/// the serializer's list gives, without the frames its nested writing allocates on every save. Read the same way.
/// </summary>
public sealed class FlatListConverter<T> : JsonConverter<List<T>>
{
    private JsonTypeInfo<T>? item;

    private JsonTypeInfo<T> Item(JsonSerializerOptions options) => item ??= (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"A list was expected, not {reader.TokenType}.");
        var info = Item(options);
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(JsonSerializer.Deserialize(ref reader, info)!);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        var info = Item(options);
        writer.WriteStartArray();
        foreach (var v in value) JsonSerializer.Serialize(writer, v, info);
        writer.WriteEndArray();
    }
}
