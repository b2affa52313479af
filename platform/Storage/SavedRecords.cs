using System.Text.Json;

namespace Platform.Storage;

/// <summary>Records kept as JSON text in the store, read so that a damaged save is never lost.</summary>
public static class SavedRecords
{
    public const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// The record under the key; null when nothing (or an empty text) is stored. A text that does not
    /// parse is copied aside under key + ".corrupt", logged, and read as nothing stored.
    /// </summary>
    public static T? Load<T>(string key) where T : class, new()
    {
        string text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonUtility.FromJson<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            PlayerPrefs.SetString(key + CorruptSuffix, text);
            Debug.LogError($"The saved '{key}' could not be read ({e.Message}); it was kept as '{key}{CorruptSuffix}' and a new one is used.");
            return null;
        }
    }

    public static void Save(string key, object record) => PlayerPrefs.SetString(key, JsonUtility.ToJson(record));
}
