using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Services;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>A catalogue file that cannot be used; the message names the file, the entry and the field.</summary>
public sealed class CatalogException(string message) : Exception(message);

public sealed class GameSettings
{
    public string analyticsEndpoint = "";
    public string analyticsApiKey = "";
    public string creditsUrl = "";
    public string applicationId = "";
}

/// <summary>Reads and checks the JSON catalogues of Assets/Data.</summary>
public static class Catalog
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Data");

#pragma warning disable CS0649 // filled by the JSON reader
    private sealed class BoosterEntry
    {
        public BatteryType? type;
        public BatteryMult? mult;
        public string? icon;
        public int maxDurationDays;
        public float value;
    }
#pragma warning restore CS0649

    private static T Read<T>(string file)
    {
        string path = Path.Combine(Folder, file);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), options) ?? throw new CatalogException($"{file}: the file is empty.");
        }
        catch (JsonException e) { throw new CatalogException($"{file}: {e.Message}"); }
        catch (IOException e) { throw new CatalogException($"{file}: {e.Message}"); }
    }

    public static List<Battery> Boosters()
    {
        const string file = "boosters.json";
        var entries = Read<List<BoosterEntry>>(file);
        var result = new List<Battery>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            string where = $"{file}: entry {i}";
            if (e.type == null) throw new CatalogException(where + ": field 'type' is missing.");
            if (e.mult == null) throw new CatalogException(where + ": field 'mult' is missing.");
            if (string.IsNullOrEmpty(e.icon)) throw new CatalogException(where + ": field 'icon' is missing.");
            if (e.maxDurationDays <= 0) throw new CatalogException(where + ": field 'maxDurationDays' must be above 0.");
            bool ok = e.type == BatteryType.Work ? e.value > 1 : e.value > 0 && e.value < 1;
            if (!ok) throw new CatalogException(where + ": field 'value' must be " + (e.type == BatteryType.Work ? "above 1" : "between 0 and 1") + ".");
            if (result.Any(b => b.type == e.type && b.mult == e.mult)) throw new CatalogException(where + $": {e.type} {e.mult} is listed twice.");
            result.Add(new Battery { type = e.type.Value, mult = e.mult.Value, image = Sprite.Icon(e.icon), maxDurationDays = e.maxDurationDays, value = e.value });
        }
        return result;
    }

    public static GameSettings Settings()
    {
        const string file = "settings.json";
        var s = Read<GameSettings>(file);
        if (s.analyticsEndpoint.Length > 0 && !(Uri.TryCreate(s.analyticsEndpoint, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps))
            throw new CatalogException(file + ": field 'analyticsEndpoint' must be an https address or empty.");
        if (s.analyticsApiKey.Length > 0 && !AnalyticsKeys.IsValidKey(s.analyticsApiKey))
            throw new CatalogException(file + ": field 'analyticsApiKey' must be 32 lowercase hexadecimal characters.");
        if (s.analyticsEndpoint.Length > 0 && s.analyticsApiKey.Length == 0)
            throw new CatalogException(file + ": field 'analyticsApiKey' is needed when an endpoint is set.");
        return s;
    }
}
