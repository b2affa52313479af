using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Services;

/// <summary>
/// The analytics lines written without reflection: the same text the serializer's defaults make (keys in order,
/// numbers in their shortest round-trip form, the default escaping), at a fraction of its first-use cost.
/// </summary>
[JsonSerializable(typeof(string[]))]
internal sealed partial class AnalyticsJson : JsonSerializerContext
{
    [ThreadStatic] private static ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    public static string Line(string name, IReadOnlyDictionary<string, object>? properties, long time, string session) => Written(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WritePropertyName("properties");
        w.WriteStartObject();
        if (properties != null)
            foreach (var (k, v) in properties)
            {
                w.WritePropertyName(k);
                Write(w, v);
            }
        w.WriteEndObject();
        w.WriteNumber("time", time);
        w.WriteString("session", session);
        w.WriteEndObject();
    });

    /// <summary>
    /// The line of whole-number properties, the text <see cref="Line"/> makes of them as longs, in UTF-8: valid until
    /// the next line on this thread, and no string is made for it.
    /// </summary>
    public static ReadOnlySpan<byte> NumbersLine(string name, ReadOnlySpan<KeyValuePair<string, long>> numbers, long time, string session)
    {
        var b = buffer ??= new ArrayBufferWriter<byte>(256);
        b.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(b);
        w.Reset(b);
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WritePropertyName("properties");
        w.WriteStartObject();
        foreach (var (k, v) in numbers) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteNumber("time", time);
        w.WriteString("session", session);
        w.WriteEndObject();
        w.Flush();
        return b.WrittenSpan;
    }

    /// <summary>One property's value as JSON text.</summary>
    public static string Value(object? value) => Written(w => Write(w, value));

    private static string Written(Action<Utf8JsonWriter> write)
    {
        var b = buffer ??= new ArrayBufferWriter<byte>(256);
        b.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(b);
        w.Reset(b);
        write(w);
        w.Flush();
        return System.Text.Encoding.UTF8.GetString(b.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case short or byte or sbyte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ulong u: w.WriteNumberValue(u); break;
            // a kind the game does not send today: its text, which needs no reflection in a trimmed build
            default: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
