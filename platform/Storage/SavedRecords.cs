using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Storage;

/// <summary>Records kept as JSON text in the store, read so that a damaged save is never lost.</summary>
public static class SavedRecords
{
    public const string CorruptInfix = ".corrupt.";

    /// <summary>
    /// The record under the key; null when nothing (or an empty text) is stored. A text that does not parse
    /// is kept aside (see <see cref="KeepAside"/>), reported, and read as nothing stored. A record the game
    /// wrote has every key, so one that lacks keys, or holds numbers that are not finite, is damaged too:
    /// it is kept aside and reported, and read with new-game values for those keys. Once its copy is kept, the
    /// damaged text gives way to what was read (nothing, or the mended record), so the same damage is found once.
    /// A record that parses but holds values that cannot be right is mended by <paramref name="mend"/> (which
    /// names what it put right) and is then kept aside and reported the same way. The report names
    /// <paramref name="reportAs"/> when given: one of many keys of the same kind is told to the player by its kind.
    /// </summary>
    [RequiresUnreferencedCode(JsonUtility.ReflectionOnly), RequiresDynamicCode(JsonUtility.ReflectionOnly)]
    public static T? Load<T>(string key, Func<T, IReadOnlyCollection<string>>? mend = null, string? reportAs = null) where T : class,
    new() =>
        Load(key, Reflected<T>(), mend, reportAs);

    /// <summary>
    /// <see cref="Load{T}(string, Func{T, IReadOnlyCollection{string}}?, string?)"/> through the record's source-generated
    /// JSON, whose context carries <see cref="JsonUtility"/>'s options: no reflection at start.
    /// </summary>
    public static T? Load<T>(string key, JsonTypeInfo<T> info, Func<T, IReadOnlyCollection<string>>? mend = null,
        string? reportAs = null) where T : class, new()
    {
        string text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        T record;
        try
        {
            record = JsonUtility.FromJson(text, info);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            string kept = KeepAside(key, text);
            PlayerPrefs.DeleteKey(key);
            Debug.LogError($"The saved '{key}' could not be read ({e.Message}); it was kept as '{kept}' and a new one is used.");
            DamageLog.Report(reportAs ?? key, kept);
            return null;
        }
        var missing = MissingOrNotFinite(text, record, info);
        var mended = mend?.Invoke(record) ?? Array.Empty<string>();
        if (missing.Count > 0 || mended.Count > 0)
        {
            string kept = KeepAside(key, text);
            Save(key, record, info);
            if (missing.Count > 0)
                Debug.LogWarning($"The saved '{key}' lacks {string.Join(", ", missing)}; it was kept as '{kept}' and " +
                    "new-game values are used for those.");
            if (mended.Count > 0)
                Debug.LogWarning($"The saved '{key}' held values that cannot be right ({string.Join(", ", mended)}); it was kept as " +
                    $"'{kept}' and they were put right.");
            DamageLog.Report(reportAs ?? key, kept);
        }
        return record;
    }

    /// <summary>
    /// Whether the text is a record as the game writes it: it parses, has every key, holds only finite numbers and
    /// nothing that <paramref name="mend"/> would put right. Nothing is kept aside or written; a record that is not
    /// sound comes back null, with what is wrong in <paramref name="fault"/>.
    /// </summary>
    [RequiresUnreferencedCode(JsonUtility.ReflectionOnly), RequiresDynamicCode(JsonUtility.ReflectionOnly)]
    public static T? ReadSound<T>(string text, Func<T, IReadOnlyCollection<string>>? mend, out string fault) where T : class, new() =>
        ReadSound(text, Reflected<T>(), mend, out fault);

    public static T? ReadSound<T>(string text, JsonTypeInfo<T> info, Func<T, IReadOnlyCollection<string>>? mend,
        out string fault) where T : class, new()
    {
        T record;
        try
        {
            record = JsonUtility.FromJson(text, info);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            fault = e.Message;
            return null;
        }
        var wrong = MissingOrNotFinite(text, record, info);
        wrong.AddRange(mend?.Invoke(record) ?? Array.Empty<string>());
        fault = string.Join(", ", wrong);
        return wrong.Count == 0 ? record : null;
    }

    [RequiresUnreferencedCode(JsonUtility.ReflectionOnly), RequiresDynamicCode(JsonUtility.ReflectionOnly)]
    public static void Save(string key, object record) => PlayerPrefs.SetString(key, JsonUtility.ToJson(record));

    public static void Save<T>(string key, T record, JsonTypeInfo<T> info) => PlayerPrefs.SetString(key, JsonUtility.ToJson(record, info));

    [RequiresUnreferencedCode(JsonUtility.ReflectionOnly), RequiresDynamicCode(JsonUtility.ReflectionOnly)]
    private static JsonTypeInfo<T> Reflected<T>() => (JsonTypeInfo<T>)JsonUtility.Options.GetTypeInfo(typeof(T));

    /// <summary>
    /// Copies a damaged text under a key of its own: the key, ".corrupt." and the local time (sortable),
    /// with a counter when that key is taken, so that no earlier copy is ever overwritten.
    /// </summary>
    public static string KeepAside(string key, string text)
    {
        string kept = AsideKey(key);
        PlayerPrefs.SetString(kept, text);
        return kept;
    }

    /// <summary>The key under which a damaged text of this key is kept: one that holds nothing yet.</summary>
    public static string AsideKey(string key) => AsideKey(key, CorruptInfix);

    /// <summary>A free key beside <paramref name="key"/> for a copy kept aside, named by why it was (".corrupt.", ".replaced.").</summary>
    public static string AsideKey(string key, string infix)
    {
        string stamp = key + infix + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string kept = stamp;
        for (int n = 2; PlayerPrefs.HasKey(kept); n++) kept = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return kept;
    }

    /// <summary>
    /// The record's members that the text's object lacks or holds as a number that is not finite; the latter
    /// are set back to their new-game values.
    /// </summary>
    private static List<string> MissingOrNotFinite<T>(string text, T record, JsonTypeInfo<T> info) where T : class, new()
    {
        var missing = new List<string>();
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return missing;
        T? fresh = null;
        foreach (var member in info.Properties)
        {
            // ignored members come without accessors; they are never written, so never missing
            if (member.Get == null || member.Set == null) continue;
            if (!doc.RootElement.TryGetProperty(member.Name, out _))
            {
                missing.Add(member.Name);
                continue;
            }
            if (IsFinite(member.Get(record))) continue;
            fresh ??= new T();
            member.Set(record, member.Get(fresh));
            missing.Add(member.Name);
        }
        return missing;
    }

    private static bool IsFinite(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        _ => true,
    };
}
