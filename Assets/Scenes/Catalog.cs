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
    public string rateGameUrl = "";
    public string iosRateGameUrl = "";
}

/// <summary>How one of the hero's figures is dressed, drawn from icons.</summary>
public sealed class FigureLook
{
    public string name = "";
    public string body = "Account";
    public Color bodyColor = Color.Hex("#3A4070");
    public string? hat;
    public string? prop;
    public Color propColor = Color.Hex("#F08A24");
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

#pragma warning disable CS0649 // filled by the JSON reader
    private sealed class FigureEntry
    {
        public string? name, body, bodyColor, hat, prop, propColor;
    }
#pragma warning restore CS0649

    public static List<FigureLook> Figures()
    {
        const string file = "figures.json";
        var entries = Read<List<FigureEntry>>(file);
        if (entries.Count == 0) throw new CatalogException(file + ": at least the figure without a job is needed.");
        var result = new List<FigureLook>();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            string where = $"{file}: entry {i}";
            if (string.IsNullOrEmpty(e.name)) throw new CatalogException(where + ": field 'name' is missing.");
            if (string.IsNullOrEmpty(e.body)) throw new CatalogException(where + ": field 'body' is missing.");
            result.Add(new FigureLook
            {
                name = e.name,
                body = e.body,
                bodyColor = HexField(e.bodyColor, where, "bodyColor"),
                hat = string.IsNullOrEmpty(e.hat) ? null : e.hat,
                prop = string.IsNullOrEmpty(e.prop) ? null : e.prop,
                propColor = HexField(e.propColor, where, "propColor"),
            });
        }
        return result;
    }

    private static Color HexField(string? text, string where, string field)
    {
        if (text is { Length: 7 } && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit)) return Color.Hex(text);
        throw new CatalogException($"{where}: field '{field}' must be a colour like #RRGGBB.");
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
        foreach (var (name, url) in new[] { ("creditsUrl", s.creditsUrl), ("rateGameUrl", s.rateGameUrl), ("iosRateGameUrl", s.iosRateGameUrl) })
            if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var link) && (link.Scheme == Uri.UriSchemeHttps || link.Scheme == Uri.UriSchemeHttp)))
                throw new CatalogException($"{file}: field '{name}' must be a web address or empty.");
        return s;
    }
}
