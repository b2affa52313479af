using System.Buffers;
using System.Globalization;

namespace Platform.UI;

/// <summary>
/// A label's text put together piece by piece for <see cref="Text.SetText"/>: in the buffer it starts with (on the
/// stack), or a pooled one where the text outgrows it, given back by <see cref="Dispose"/>. Composing a text thus
/// allocates nothing, however often it changes.
/// </summary>
public ref struct TextBuilder
{
    private Span<char> chars;
    private char[]? rented;
    private int length;

    public TextBuilder(Span<char> start)
    {
        chars = start;
        rented = null;
        length = 0;
    }

    public readonly ReadOnlySpan<char> Chars => chars[..length];

    public void Clear() => length = 0;

    /// <summary>Room for at least <paramref name="count"/> more characters, to format into; <see cref="Advance"/> then.</summary>
    public Span<char> Room(int count)
    {
        if (length + count > chars.Length)
        {
            var bigger = ArrayPool<char>.Shared.Rent(Math.Max(chars.Length * 2, length + count));
            chars[..length].CopyTo(bigger);
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
            chars = rented = bigger;
        }
        return chars[length..];
    }

    public void Advance(int count) => length += count;

    public void Add(ReadOnlySpan<char> text)
    {
        text.CopyTo(Room(text.Length));
        length += text.Length;
    }

    public void Add(char c)
    {
        Room(1)[0] = c;
        length++;
    }

    public void Add(int value)
    {
        value.TryFormat(Room(11), out int n, default, CultureInfo.InvariantCulture);
        length += n;
    }

    /// <summary>The text in capitals, as <see cref="string.ToUpperInvariant"/> writes it.</summary>
    public void AddUpper(ReadOnlySpan<char> text)
    {
        length += text.ToUpperInvariant(Room(text.Length));
    }

    /// <summary>
    /// A translated format with its values: each "{0}" … "{4}" becomes the value of its number, "{{" and "}}" their
    /// brace. A format with a placeholder it has no value for is added as written, as a format that does not fit its
    /// values is shown; false then.
    /// </summary>
    public bool AddFilled(ReadOnlySpan<char> format, int count, ReadOnlySpan<char> v0, ReadOnlySpan<char> v1 = default,
        ReadOnlySpan<char> v2 = default, ReadOnlySpan<char> v3 = default, ReadOnlySpan<char> v4 = default)
    {
        int start = length;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if ((c == '{' || c == '}') && i + 1 < format.Length && format[i + 1] == c)
            {
                Add(c);
                i++;
            }
            else if (c == '{' && i + 2 < format.Length && format[i + 2] == '}' && format[i + 1] - '0' is int k && k >= 0 && k < count)
            {
                Add(k switch { 0 => v0, 1 => v1, 2 => v2, 3 => v3, _ => v4 });
                i += 2;
            }
            else if (c is '{' or '}')
            {
                length = start;
                Add(format);
                return false;
            }
            else Add(c);
        }
        return true;
    }

    /// <summary>A format with one value; see the overload with several.</summary>
    public bool AddFilled(ReadOnlySpan<char> format, ReadOnlySpan<char> value) => AddFilled(format, 1, value);

    /// <summary>A number formatted as <see cref="float.ToString(string, IFormatProvider)"/> writes it.</summary>
    public void Add(float value, ReadOnlySpan<char> format, IFormatProvider provider)
    {
        int room = 32;
        int n;
        while (!value.TryFormat(Room(room), out n, format, provider)) room *= 2;
        length += n;
    }

    public void Dispose()
    {
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        rented = null;
    }
}
