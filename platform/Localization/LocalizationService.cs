using System.Text.Json;
using Platform.Storage;

namespace Platform.Localization;

/// <summary>
/// Texts by key from one JSON file per language. A key missing from the current language falls back to
/// English, then to the key itself, and is logged once. The chosen language is remembered in the store.
/// </summary>
public sealed class LocalizationService
{
    public const string FallbackLanguage = "English";
    public const string StoreKey = "Localization_language";

    private sealed class LanguageFile
    {
        public string language = "";
        public string nativeName = "";
        public Dictionary<string, string> strings = new();
    }

    private readonly Dictionary<string, LanguageFile> languages = new();
    private readonly HashSet<string> reportedMissing = new();
    private LanguageFile? current;

    public static LocalizationService? Instance { get; set; }
    public static bool Exists => Instance != null;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    public IReadOnlyCollection<string> Languages => languages.Keys;

    /// <summary>The languages as a language list shows them: English first, then the others by name.</summary>
    public IEnumerable<string> MenuOrder => languages.Keys.OrderBy(l => l == FallbackLanguage ? 0 : 1).ThenBy(l => l, StringComparer.Ordinal);

    public string CurrentLanguage
    {
        get => current?.language ?? FallbackLanguage;
        set
        {
            if (!languages.TryGetValue(value, out var file))
            {
                Debug.LogWarning("Unknown language: " + value);
                return;
            }
            if (current == file) return;
            current = file;
            PlayerPrefs.SetString(StoreKey, value);
            LanguageChanged?.Invoke();
        }
    }

    public string NativeName(string language) => languages.TryGetValue(language, out var f) && f.nativeName.Length > 0 ? f.nativeName : language;

    /// <summary>Loads every *.json of the folder; a file that does not parse stops with its name.</summary>
    public static LocalizationService LoadFolder(string folder)
    {
        var service = new LocalizationService();
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            service.AddLanguage(File.ReadAllText(path), Path.GetFileName(path));
        service.RestoreLanguage();
        return service;
    }

    public void AddLanguage(string json, string source)
    {
        LanguageFile file;
        try
        {
            file = JsonSerializer.Deserialize<LanguageFile>(json, JsonUtility.Options) ?? throw new JsonException("empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Localisation file {source}: {e.Message}", e);
        }
        if (string.IsNullOrEmpty(file.language)) throw new InvalidDataException($"Localisation file {source}: field 'language' is missing.");
        languages[file.language] = file;
    }

    /// <summary>The remembered language, else English.</summary>
    public void RestoreLanguage()
    {
        string stored = PlayerPrefs.GetString(StoreKey, FallbackLanguage);
        current = languages.TryGetValue(stored, out var f) ? f : languages.GetValueOrDefault(FallbackLanguage) ?? languages.Values.FirstOrDefault();
    }

    public bool Has(string language, string key) => languages.TryGetValue(language, out var f) && f.strings.ContainsKey(key);
    public IEnumerable<string> Keys(string language) => languages.TryGetValue(language, out var f) ? f.strings.Keys : Enumerable.Empty<string>();

    public string Translate(string key)
    {
        if (current != null && current.strings.TryGetValue(key, out var text)) return text;
        if (reportedMissing.Add(CurrentLanguage + "/" + key))
            Debug.LogWarning($"Missing text '{key}' in {CurrentLanguage}.");
        if (languages.TryGetValue(FallbackLanguage, out var en) && en.strings.TryGetValue(key, out var fallback)) return fallback;
        return key;
    }
}
