using System.Text;

namespace Platform.Storage;

/// <summary>
/// A stored text kept as the UTF-8 bytes it was written as, its string made only when someone reads it. Reused for
/// the key's next text: a save that writes the same key every week allocates nothing once its buffer is large enough.
/// </summary>
public sealed class Utf8Value
{
    private byte[] bytes;
    private int length;
    private string? text;

    public Utf8Value(ReadOnlySpan<byte> utf8)
    {
        bytes = new byte[Grown(0, utf8.Length)];
        Set(utf8);
    }

    public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, length);

    public string Text => text ??= Encoding.UTF8.GetString(bytes, 0, length);

    public void Set(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > bytes.Length) bytes = new byte[Grown(bytes.Length, utf8.Length)];
        utf8.CopyTo(bytes);
        length = utf8.Length;
        text = null;
    }

    /// <summary>Room for a text that grows week by week (a life's story): twice as much, so it is seldom made anew.</summary>
    internal static int Grown(int had, int needed) => Math.Max(Math.Max(4096, had * 2), needed + needed / 2);

    /// <summary>Whether a string holds the same text as UTF-8 bytes, compared without making either from the other.</summary>
    public static bool SameText(string s, ReadOnlySpan<byte> utf8)
    {
        Span<byte> chunk = stackalloc byte[256];
        var chars = s.AsSpan();
        while (chars.Length > 0)
        {
            var status = System.Text.Unicode.Utf8.FromUtf16(chars, chunk, out int read, out int written);
            if (status is not (System.Buffers.OperationStatus.Done or System.Buffers.OperationStatus.DestinationTooSmall)) return false;
            if (written > utf8.Length || !chunk[..written].SequenceEqual(utf8[..written])) return false;
            utf8 = utf8[written..];
            chars = chars[read..];
        }
        return utf8.Length == 0;
    }
}
