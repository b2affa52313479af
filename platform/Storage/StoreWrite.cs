namespace Platform.Storage;

/// <summary>
/// One write of a <see cref="StoreBatch"/>: a text, a number, or (neither) the key deleted. A text written as UTF-8
/// (a record's JSON) lies in the batch's buffer at <paramref name="utf8Start"/>, or in the caller's memory the batch
/// holds at <paramref name="lent"/>; <see cref="StoreBatch.Utf8Of"/> reads it.
/// </summary>
public readonly record struct StoreWrite(string key, string? text, int? number, int utf8Start = 0, int utf8Length = -1, int lent = -1)
{
    public bool isUtf8 => utf8Length >= 0;
    public bool isDelete => text == null && number == null && !isUtf8;
}
