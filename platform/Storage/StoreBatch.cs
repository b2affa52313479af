using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Storage;

/// <summary>
/// Writes that reach the store as one: all of them or none, in the order added (one transaction on disk), so
/// that a record and the copies kept with it never disagree after a crash. A batch can be cleared and used again:
/// the store takes what it needs during <see cref="IKeyValueStore.Write"/>, and records written as JSON go into the
/// batch's own buffer, so that a save made every week allocates nothing once the buffer is large enough.
/// </summary>
public sealed class StoreBatch
{
    private readonly List<StoreWrite> writes = new();
    private readonly ArrayBufferWriter<byte> utf8 = new(1024);
    private readonly List<ReadOnlyMemory<byte>> lent = new();
    private Utf8JsonWriter? json;

    public IReadOnlyList<StoreWrite> Writes => writes;

    /// <summary>Forgets the writes, keeping the room they took.</summary>
    public StoreBatch Clear()
    {
        writes.Clear();
        utf8.ResetWrittenCount();
        lent.Clear();
        return this;
    }

    public StoreBatch SetString(string key, string value)
    {
        writes.Add(new StoreWrite(key, value ?? "", null));
        return this;
    }

    public StoreBatch SetInt(string key, int value)
    {
        writes.Add(new StoreWrite(key, null, value));
        return this;
    }

    public StoreBatch DeleteKey(string key)
    {
        writes.Add(new StoreWrite(key, null, null));
        return this;
    }

    /// <summary>A text given as its UTF-8 bytes, copied into the batch.</summary>
    public StoreBatch SetUtf8(string key, ReadOnlySpan<byte> text)
    {
        int start = utf8.WrittenCount;
        utf8.Write(text);
        writes.Add(new StoreWrite(key, null, null, start, text.Length));
        return this;
    }

    /// <summary>
    /// A text given as UTF-8 that the batch reads where it lies, not copied: it must stay as it is until the batch has
    /// been written (the store copies it then). For a large text written often, such as the life's story each week.
    /// </summary>
    public StoreBatch SetUtf8Lent(string key, ReadOnlyMemory<byte> text)
    {
        lent.Add(text);
        writes.Add(new StoreWrite(key, null, null, 0, text.Length, lent.Count - 1));
        return this;
    }

    /// <summary>
    /// A record as the text <see cref="JsonUtility.ToJson{T}(T, JsonTypeInfo{T})"/> gives, byte for byte, written
    /// straight into the batch's buffer: no string is made for it.
    /// </summary>
    public StoreBatch SetJson<T>(string key, T record, JsonTypeInfo<T> info)
    {
        int start = utf8.WrittenCount;
        if (json == null) json = new Utf8JsonWriter(utf8);
        else json.Reset(utf8);
        JsonSerializer.Serialize(json, record, info);
        json.Flush();
        writes.Add(new StoreWrite(key, null, null, start, utf8.WrittenCount - start));
        return this;
    }

    /// <summary>
    /// The UTF-8 bytes of a write made with <see cref="SetUtf8"/>, <see cref="SetUtf8Lent"/> or <see cref="SetJson"/>; empty
    /// for the others.
    /// </summary>
    public ReadOnlySpan<byte> Utf8Of(in StoreWrite write) =>
        !write.isUtf8 ? default : write.lent >= 0 ? lent[write.lent].Span : utf8.WrittenSpan.Slice(write.utf8Start, write.utf8Length);

    /// <summary>The text of a write, whichever way it was given; null for a number or a delete.</summary>
    public string? TextOf(in StoreWrite write) => write.isUtf8 ? Encoding.UTF8.GetString(Utf8Of(write)) : write.text;
}
