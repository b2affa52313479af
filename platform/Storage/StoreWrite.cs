namespace Platform.Storage;

/// <summary>One write of a <see cref="StoreBatch"/>: a text, a number, or (neither) the key deleted.</summary>
public readonly record struct StoreWrite(string key, string? text, int? number)
{
    public bool isDelete => text == null && number == null;
}
