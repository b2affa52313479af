using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Platform.Storage;

namespace OneLife;

/// <summary>
/// The saved text of a <see cref="LifeHistory"/>, the one the record's JSON form gives, kept between the weekly
/// saves: a week adds a point at the end of each list, so only the new points are encoded, and a story that did not
/// change gives back the very text it gave before.
/// </summary>
internal sealed class LifeHistoryText
{
    private readonly JsonArrayText<int> days = Ints();
    private readonly JsonArrayText<float> money = Floats();
    private readonly JsonArrayText<int> level = Ints();
    private readonly JsonArrayText<float> health = Floats();
    private readonly JsonArrayText<float> happy = Floats();
    private readonly JsonArrayText<float> profitMult = Floats();
    private readonly JsonArrayText<Change> changes = new((w, c) =>
    {
        if (c.present == 0) w.WriteNullValue();
        else JsonSerializer.Serialize(w, new LifeChange { day = c.day, kind = c.kind, id = c.id }, SaveJson.Default.LifeChange);
    }, LifeHistory.MaxChanges + 1);
    // the changes as values, to be compared with what was encoded
    private Change[] changeValues = new Change[LifeHistory.MaxChanges + 1];
    // a whole life's story, some 40 KB, without growing on the way
    private readonly ArrayBufferWriter<byte> whole = new(48 * 1024);
    private int step = int.MinValue;
    private string? last;

    // no bool: the values are compared byte for byte, padding included
    private readonly record struct Change(int present, int day, LifeChangeKind kind, int id);

    private static JsonArrayText<int> Ints() => new((w, v) => JsonSerializer.Serialize(w, v, SaveJson.Default.Int32),
        LifeHistory.MaxPoints);
    private static JsonArrayText<float> Floats() =>
        new((w, v) => JsonSerializer.Serialize(w, v, SaveJson.Default.Single), LifeHistory.MaxPoints);

    private Utf8JsonWriter? writer;

    public string Of(LifeHistory h)
    {
        var utf8 = Utf8Of(h);
        return last ??= Encoding.UTF8.GetString(utf8);
    }

    /// <summary>The text in UTF-8, valid until the story is asked for again; no string is made for it.</summary>
    public ReadOnlySpan<byte> Utf8Of(LifeHistory h) => Utf8MemoryOf(h).Span;

    /// <summary>As <see cref="Utf8Of"/>: the text in this object's own buffer, written over when a changed story is asked for.</summary>
    public ReadOnlyMemory<byte> Utf8MemoryOf(LifeHistory h)
    {
        // a story with a list missing is written as the serializer writes it
        if (h.days == null || h.money == null || h.level == null || h.health == null || h.happy == null || h.profitMult == null
            || h.changes == null)
        {
            last = null;
            step = int.MinValue;
            whole.ResetWrittenCount();
            if (writer == null) writer = new Utf8JsonWriter(whole);
            else writer.Reset(whole);
            JsonSerializer.Serialize(writer, h, SaveJson.Default.LifeHistory);
            writer.Flush();
            return whole.WrittenMemory;
        }
        bool changed = days.Update(CollectionsMarshal.AsSpan(h.days));
        changed |= money.Update(CollectionsMarshal.AsSpan(h.money));
        changed |= level.Update(CollectionsMarshal.AsSpan(h.level));
        changed |= health.Update(CollectionsMarshal.AsSpan(h.health));
        changed |= happy.Update(CollectionsMarshal.AsSpan(h.happy));
        changed |= profitMult.Update(CollectionsMarshal.AsSpan(h.profitMult));
        changed |= changes.Update(ChangeValues(h.changes));
        changed |= step != h.step;
        if (!changed && step != int.MinValue) return whole.WrittenMemory;
        last = null;
        step = h.step;
        whole.ResetWrittenCount();
        Write("{\"" + nameof(LifeHistory.step) + "\":");
        Span<byte> number = whole.GetSpan(11);
        step.TryFormat(number, out int written, default, CultureInfo.InvariantCulture);
        whole.Advance(written);
        List(",\"" + nameof(LifeHistory.days) + "\":[", days.Utf8);
        List(",\"" + nameof(LifeHistory.money) + "\":[", money.Utf8);
        List(",\"" + nameof(LifeHistory.level) + "\":[", level.Utf8);
        List(",\"" + nameof(LifeHistory.health) + "\":[", health.Utf8);
        List(",\"" + nameof(LifeHistory.happy) + "\":[", happy.Utf8);
        List(",\"" + nameof(LifeHistory.profitMult) + "\":[", profitMult.Utf8);
        List(",\"" + nameof(LifeHistory.changes) + "\":[", changes.Utf8);
        Write("}");
        return whole.WrittenMemory;
    }

    private ReadOnlySpan<Change> ChangeValues(List<LifeChange> list)
    {
        if (list.Count > changeValues.Length) Array.Resize(ref changeValues, Math.Max(list.Count, changeValues.Length * 2));
        for (int i = 0; i < list.Count; i++)
            changeValues[i] = list[i] is { } c ? new Change(1, c.day, c.kind, c.id) : default;
        return changeValues.AsSpan(0, list.Count);
    }

    private void List(string opening, ReadOnlySpan<byte> items)
    {
        Write(opening);
        whole.Write(items);
        Write("]");
    }

    private void Write(string ascii)
    {
        Span<byte> into = whole.GetSpan(ascii.Length);
        int n = Encoding.ASCII.GetBytes(ascii, into);
        whole.Advance(n);
    }
}
