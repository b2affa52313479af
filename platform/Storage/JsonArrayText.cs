using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// The JSON text of a list's items (without the brackets), kept between saves: only the items from the first one
/// that differs, bit for bit, from what was encoded last are encoded again, so a list that grows at its end costs
/// its new items, and a change made to the list in any other way is still seen.
/// </summary>
public sealed class JsonArrayText<T> where T : unmanaged
{
    private readonly Action<Utf8JsonWriter, T> write;
    private T[] encoded;
    private int count;
    // where each item's text ends in the buffer, its comma not included
    private int[] ends;
    private byte[] text;
    private int length;
    private readonly ArrayBufferWriter<byte> scratch = new(64);
    private Utf8JsonWriter? writer;

    /// <param name="capacity">The most items the list is expected to hold: room for them is made at once, not as it grows.</param>
    public JsonArrayText(Action<Utf8JsonWriter, T> write, int capacity = 64)
    {
        this.write = write;
        encoded = new T[capacity];
        ends = new int[capacity];
        text = new byte[capacity * 8];
    }

    /// <summary>The text of the items last given to <see cref="Update"/>, in UTF-8.</summary>
    public ReadOnlySpan<byte> Utf8 => text.AsSpan(0, length);

    /// <summary>Brings the text up to the items; whether it changed.</summary>
    public bool Update(ReadOnlySpan<T> items)
    {
        var before = MemoryMarshal.AsBytes(encoded.AsSpan(0, count));
        int same = before.CommonPrefixLength(MemoryMarshal.AsBytes(items)) / System.Runtime.CompilerServices.Unsafe.SizeOf<T>();
        if (same == items.Length && same == count) return false;
        if (items.Length > encoded.Length)
        {
            Array.Resize(ref encoded, Math.Max(items.Length, encoded.Length * 2));
            Array.Resize(ref ends, encoded.Length);
        }
        length = same == 0 ? 0 : ends[same - 1];
        for (int i = same; i < items.Length; i++)
        {
            if (i > 0) Append(","u8);
            Append(Encode(items[i]));
            encoded[i] = items[i];
            ends[i] = length;
        }
        count = items.Length;
        return true;
    }

    private ReadOnlySpan<byte> Encode(T item)
    {
        scratch.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(scratch);
        else writer.Reset(scratch);
        write(writer, item);
        writer.Flush();
        return scratch.WrittenSpan;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (length + bytes.Length > text.Length) Array.Resize(ref text, Math.Max(text.Length * 2, length + bytes.Length));
        bytes.CopyTo(text.AsSpan(length));
        length += bytes.Length;
    }
}
