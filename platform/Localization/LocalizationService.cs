using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Storage;

namespace Platform.Localization;

/// <summary>
/// Texts by key from one JSON file per language. A key missing from the current language falls back to
/// English, then to the key itself, and is logged once. The chosen language is remembered in the store.
/// </summary>
public sealed partial class LocalizationService
{
    public const string FallbackLanguage = "English";
    public const string StoreKey = "Localization_language";

    private sealed class LanguageFile
    {
        public string language = "";
        public string nativeName = "";
        public Dictionary<string, string> strings = new();
        public string code = "";
    }

    // generated at build time: reading the files by reflection made up a good part of a start
    [JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    [JsonSerializable(typeof(LanguageFile))]
    private sealed partial class LanguageJson : JsonSerializerContext;

    private readonly Dictionary<string, LanguageFile> languages = new();
    // by language and key, not a string of both: a missing text looked up every day allocates nothing after its warning
    private readonly HashSet<(string language, string key)> reportedMissing = new();
    private LanguageFile? current;

    [ThreadStatic] private static LocalizationService? instance;

    /// <summary>The languages of this thread's game.</summary>
    public static LocalizationService? Instance { get => instance; set => instance = value; }
    public static bool Exists => Instance != null;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    public IReadOnlyCollection<string> Languages => languages.Keys;

    /// <summary>The languages as a language list shows them: English first, then the others by name.</summary>
    public IEnumerable<string> MenuOrder =>
        languages.Keys.OrderBy(l => l == FallbackLanguage ? 0 : 1).ThenBy(l => l, StringComparer.Ordinal);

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
            Take(file);
            PlayerPrefs.SetString(StoreKey, value);
            LanguageChanged?.Invoke();
        }
    }

    public string NativeName(string language) =>
        languages.TryGetValue(language, out var f) && f.nativeName.Length > 0 ? f.nativeName : language;

    /// <summary>
    /// Loads every *.json of the folder; a file that does not parse, a missing folder or a missing English file
    /// (the fallback of every text) stops with a message naming it. The remembered language is taken from the store
    /// unless told not to, for a folder read on a thread other than the game's.
    /// </summary>
    public static LocalizationService LoadFolder(string folder, bool restoreLanguage = true)
    {
        if (!Directory.Exists(folder)) throw new InvalidDataException($"The localisation folder {folder} is missing.");
        var service = new LocalizationService();
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"Localisation file {Path.GetFileName(path)}: cannot be read ({e.Message}).", e);
            }
            service.AddLanguage(text, Path.GetFileName(path));
        }
        if (!service.languages.ContainsKey(FallbackLanguage))
            throw new InvalidDataException(
                $"The localisation folder {folder} has no {FallbackLanguage} file (en.json): every text falls back to it.");
        if (restoreLanguage) service.RestoreLanguage();
        return service;
    }

    /// <summary>
    /// The language meant by a name as a player would type it: its English name, its own name or its
    /// code (the file name, e.g. "ru"), in any case; null when none matches.
    /// </summary>
    public string? Find(string nameOrCode)
    {
        string wanted = nameOrCode.Trim();
        foreach (var f in languages.Values)
            if (string.Equals(f.language, wanted, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(f.nativeName, wanted, StringComparison.CurrentCultureIgnoreCase) ||
                (f.code.Length > 0 && string.Equals(f.code, wanted, StringComparison.OrdinalIgnoreCase)))
                return f.language;
        return null;
    }

    /// <summary>The code of a language (its file name), or "" for one added from text.</summary>
    public string Code(string language) => languages.TryGetValue(language, out var f) ? f.code : "";

    public void AddLanguage(string json, string source)
    {
        InvalidDataException Bad(string why, Exception? inner = null) => new($"Localisation file {source}: {why}", inner);
        LanguageFile file;
        try
        {
            file = JsonSerializer.Deserialize(json, LanguageJson.Default.LanguageFile) ?? throw new JsonException("empty");
        }
        catch (JsonException e)
        {
            // the shape is looked at only when the file does not read: a wrong type is told in the file's own words
            if (WrongShape(json) is string why) throw Bad(why, e);
            throw Bad("not valid JSON: " + e.Message, e);
        }
        if (string.IsNullOrEmpty(file.language)) throw Bad("field 'language' is missing.");
        file.nativeName ??= "";
        if (file.strings == null) throw Bad("field 'strings' is missing.");
        foreach (var (key, value) in file.strings)
            if (value == null) throw Bad($"text '{key}' is null; it must be a text.");
        if (source.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) file.code = source[..^5];
        if (languages.TryGetValue(file.language, out var taken))
            throw Bad($"field 'language' is \"{file.language}\", the language of " +
                      $"{(taken.code.Length > 0 ? taken.code + ".json" : "another file")}; each file needs a language of its own.");
        languages[file.language] = file;
    }

    private static string? WrongShape(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"the file must hold an object {{ \"language\": ..., \"strings\": {{ ... }} }}, not {JsonUtility.Describe(root)}.";
            foreach (var name in new[] { "language", "nativeName" })
                if (root.TryGetProperty(name, out var v) && v.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    return $"field '{name}' must be a text, not {JsonUtility.Describe(v)}.";
            if (!root.TryGetProperty("strings", out var strings)) return null;
            if (strings.ValueKind is not (JsonValueKind.Object or JsonValueKind.Null))
                return $"field 'strings' must be an object of texts by key, not {JsonUtility.Describe(strings)}.";
            if (strings.ValueKind == JsonValueKind.Object)
                foreach (var text in strings.EnumerateObject())
                    if (text.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                        return $"text '{text.Name}' must be a text in quotes, not {JsonUtility.Describe(text.Value)}.";
            return null;
        }
        catch (JsonException) { return null; } // not JSON at all: the reader's own words say where
    }

    /// <summary>The remembered language, else English.</summary>
    public void RestoreLanguage()
    {
        string stored = PlayerPrefs.GetString(StoreKey, FallbackLanguage);
        if (languages.TryGetValue(stored, out var f)) Take(f);
        else UseFallback();
    }

    /// <summary>English, with nothing read from the store or written to it: the language before a store is open.</summary>
    public void UseFallback() => Take(languages.GetValueOrDefault(FallbackLanguage) ?? languages.Values.FirstOrDefault());

    // what the process started with, before a language was chosen: the system's culture
    private static readonly CultureInfo SystemCulture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Dates and numbers of this thread's game follow the language the player chose: a German game writes
    /// 31.01.2027 also on a machine whose locale is unset or English.
    /// </summary>
    private void Take(LanguageFile? file)
    {
        current = file;
        CultureInfo.CurrentCulture = CultureFor(file?.code ?? "", SystemCulture);
    }

    /// <summary>
    /// The culture of a language by its code: the system's own when it names a culture of that language (Austrian
    /// German stays Austrian), else the language's main one; the system's for a language without a code.
    /// </summary>
    public static CultureInfo CultureFor(string code, CultureInfo system)
    {
        if (code.Length == 0 || string.Equals(system.TwoLetterISOLanguageName, code, StringComparison.OrdinalIgnoreCase)) return system;
        try { return CultureInfo.GetCultureInfo(CultureInfo.CreateSpecificCulture(code).Name); }
        catch (CultureNotFoundException) { return system; }
    }

    public bool Has(string language, string key) => languages.TryGetValue(language, out var f) && f.strings.ContainsKey(key);
    public IEnumerable<string> Keys(string language) =>
        languages.TryGetValue(language, out var f) ? f.strings.Keys : Enumerable.Empty<string>();

    /// <summary>A text in a language other than the current one, with the same fallbacks; the current one stays.</summary>
    public string Translate(string key, string language)
    {
        if (languages.TryGetValue(language, out var file) && file.strings.TryGetValue(key, out var text)) return text;
        return Translate(key);
    }

    /// <summary>The language whose code names the culture's language, e.g. "German" for de-AT; null when there is none.</summary>
    public string? OfCulture(CultureInfo culture) =>
        languages.Values.FirstOrDefault(f =>
            f.code.Length > 0 && string.Equals(f.code, culture.TwoLetterISOLanguageName, StringComparison.OrdinalIgnoreCase))?.language;

    public string Translate(string key)
    {
        if (current != null && current.strings.TryGetValue(key, out var text)) return text;
        if (reportedMissing.Add((CurrentLanguage, key)))
            Debug.LogWarning($"Missing text '{key}' in {CurrentLanguage}.");
        if (languages.TryGetValue(FallbackLanguage, out var en) && en.strings.TryGetValue(key, out var fallback)) return fallback;
        return key;
    }
}
