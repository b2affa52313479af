using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Storage;

/// <summary>
/// For a list field kept in a record's JSON form only for its shape: written as an empty array and, whatever
/// a stored text holds there, read as an empty list, so that nothing in it can make the record unreadable.
/// </summary>
public sealed class AlwaysEmptyListConverter<T> : JsonConverter<List<T>>
{
    public override bool HandleNull => true;

    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return new List<T>();
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteEndArray();
    }
}
