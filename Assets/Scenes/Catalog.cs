using System.Text.Json;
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

    // rewarded ads: the front's switches, the second network's identifiers, the stand-ins' behaviour
    public bool noAds, onlyVideoNetwork, testMode = true, primaryAdsNoFill, videoAdsNoFill;
    public float adLoadSeconds = 1f;
    public string videoAdsGameIdAndroid = "", videoAdsGameIdIOS = "", videoAdsPlacementId = "rewardedVideo";
    // the shop: the stand-in store's price text per product suffix, and a failure to start it with
    public Dictionary<string, string> shopPrices = new();
    public InitializationFailureReason? storeInitFailure;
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

/// <summary>
/// Reads and checks the JSON catalogues of Assets/Data. Every value is checked before the game uses it, so a
/// bad one stops the launch with a message naming the file, the entry and the field, never mid-game.
/// </summary>
public static class Catalog
{
    /// <summary>Longest booster life: ten years of the game's 360-day years.</summary>
    public const int MaxBoosterDays = 3600;

    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The icons the window can draw; without it icon names are only checked to look like names.</summary>
    public static IIconSet? Icons { get; set; }

    private static JsonElement Read(string file, JsonValueKind kind)
    {
        string path = Path.Combine(Folder, file);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new CatalogException($"{file}: cannot be read ({e.Message})."); }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, documentOptions);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e) { throw new CatalogException($"{file}: not valid JSON: {e.Message}"); }
        if (root.ValueKind != kind)
            throw new CatalogException($"{file}: the file must hold {(kind == JsonValueKind.Array ? "a list [ ... ]" : "an object { ... }")}, not {Describe(root)}.");
        return root;
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "the text \"" + e.GetString() + "\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static IEnumerable<(JsonElement entry, string where)> Entries(JsonElement list, string file)
    {
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string where = $"{file}: entry {i++}";
            if (e.ValueKind != JsonValueKind.Object) throw new CatalogException($"{where}: must be an object {{ ... }}, not {Describe(e)}.");
            yield return (e, where);
        }
    }

    private static JsonElement? Field(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    private static string? Text(JsonElement obj, string where, string name, bool required)
    {
        var v = Field(obj, name);
        if (v == null)
        {
            if (required) throw new CatalogException($"{where}: field '{name}' is missing; it must be a text.");
            return null;
        }
        if (v.Value.ValueKind != JsonValueKind.String) throw new CatalogException($"{where}: field '{name}' must be a text, not {Describe(v.Value)}.");
        string text = v.Value.GetString()!;
        if (required && text.Length == 0) throw new CatalogException($"{where}: field '{name}' is empty.");
        return text;
    }

    private static T Choice<T>(JsonElement obj, string where, string name) where T : struct, Enum
    {
        string allowed = string.Join(", ", Enum.GetNames<T>());
        var v = Field(obj, name);
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be one of {allowed}.");
        if (v.Value.ValueKind == JsonValueKind.String)
            foreach (var n in Enum.GetNames<T>())
                if (string.Equals(n, v.Value.GetString(), StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(n);
        throw new CatalogException($"{where}: field '{name}' must be one of {allowed}, not {Describe(v.Value)}.");
    }

    private static int WholeNumber(JsonElement obj, string where, string name, int min, int max)
    {
        var v = Field(obj, name);
        string range = $"a whole number from {min} to {max}";
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be {range}.");
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt64(out long n) || n < min || n > max)
            throw new CatalogException($"{where}: field '{name}' must be {range}, not {Describe(v.Value)}.");
        return (int)n;
    }

    private static float Number(JsonElement obj, string where, string name)
    {
        var v = Field(obj, name);
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be a number.");
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetDouble(out double d) || !float.IsFinite((float)d))
            throw new CatalogException($"{where}: field '{name}' must be a number, not {Describe(v.Value)}.");
        return (float)d;
    }

    private static string? IconName(JsonElement obj, string where, string name, bool required)
    {
        string? icon = Text(obj, where, name, required);
        if (string.IsNullOrEmpty(icon)) return null;
        bool known = Icons?.Has(icon) ?? (char.IsAsciiLetter(icon[0]) && icon.All(char.IsAsciiLetterOrDigit));
        if (!known)
            throw new CatalogException($"{where}: field '{name}' must name an icon of the Material Design set (such as {Icons?.Example ?? "Account"}), not \"{icon}\".");
        return icon;
    }

    public static List<Battery> Boosters()
    {
        const string file = "boosters.json";
        var result = new List<Battery>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            var type = Choice<BatteryType>(e, where, "type");
            var mult = Choice<BatteryMult>(e, where, "mult");
            string icon = IconName(e, where, "icon", required: true)!;
            int days = WholeNumber(e, where, "maxDurationDays", 1, MaxBoosterDays);
            float value = Number(e, where, "value");
            bool ok = type == BatteryType.Work ? value > 1 : value > 0 && value < 1;
            if (!ok) throw new CatalogException(where + ": field 'value' must be " + (type == BatteryType.Work ? "above 1" : "between 0 and 1") + ".");
            if (result.Any(b => b.type == type && b.mult == mult)) throw new CatalogException(where + $": {type} {mult} is listed twice.");
            result.Add(new Battery { type = type, mult = mult, image = Sprite.Icon(icon), maxDurationDays = days, value = value });
        }
        // a level-up grants every kind at every strength: a gap would hand out nothing
        foreach (var type in Enum.GetValues<BatteryType>())
            foreach (var mult in Enum.GetValues<BatteryMult>())
                if (!result.Any(b => b.type == type && b.mult == mult))
                    throw new CatalogException($"{file}: the booster of type {type}, mult {mult} is missing; each of {string.Join(", ", Enum.GetNames<BatteryType>())} needs {string.Join(", ", Enum.GetNames<BatteryMult>())}.");
        return result;
    }

    public static List<FigureLook> Figures()
    {
        const string file = "figures.json";
        var result = new List<FigureLook>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            result.Add(new FigureLook
            {
                name = Text(e, where, "name", required: true)!,
                body = IconName(e, where, "body", required: true)!,
                bodyColor = HexField(Text(e, where, "bodyColor", required: false), where, "bodyColor"),
                hat = IconName(e, where, "hat", required: false),
                prop = IconName(e, where, "prop", required: false),
                propColor = HexField(Text(e, where, "propColor", required: false), where, "propColor"),
            });
        }
        if (result.Count == 0) throw new CatalogException(file + ": at least the figure without a job is needed.");
        return result;
    }

    private static Color HexField(string? text, string where, string field)
    {
        if (text is { Length: 7 } && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit)) return Color.Hex(text);
        throw new CatalogException($"{where}: field '{field}' must be a colour like #RRGGBB" + (text == null ? "; it is missing." : $", not \"{text}\"."));
    }

    /// <summary>The suffixes of the shop's six products, after the application identifier.</summary>
    public static readonly string[] ShopSuffixes = { ".5k", ".25k", ".150k", ".batterypack1", ".batterypack2", ".batterypack3" };

    private static void ReadAdsAndShop(JsonElement root, string file, GameSettings s, Func<string, string> get)
    {
        bool Flag(string name, bool fallback)
        {
            var v = Field(root, name);
            if (v == null) return fallback;
            if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.Value.GetBoolean();
            throw new CatalogException($"{file}: field '{name}' must be true or false, not {Describe(v.Value)}.");
        }
        s.noAds = Flag("noAds", s.noAds);
        s.onlyVideoNetwork = Flag("onlyVideoNetwork", s.onlyVideoNetwork);
        s.testMode = Flag("testMode", s.testMode);
        s.primaryAdsNoFill = Flag("primaryAdsNoFill", s.primaryAdsNoFill);
        s.videoAdsNoFill = Flag("videoAdsNoFill", s.videoAdsNoFill);
        if (Field(root, "adLoadSeconds") != null)
        {
            s.adLoadSeconds = Number(root, file, "adLoadSeconds");
            if (s.adLoadSeconds < 0 || s.adLoadSeconds > 30) throw new CatalogException($"{file}: field 'adLoadSeconds' must be from 0 to 30 seconds.");
        }
        s.videoAdsGameIdAndroid = get("videoAdsGameIdAndroid");
        s.videoAdsGameIdIOS = get("videoAdsGameIdIOS");
        if (Field(root, "videoAdsPlacementId") != null) s.videoAdsPlacementId = Text(root, file, "videoAdsPlacementId", required: true)!;

        string failure = get("storeInitFailure");
        if (failure.Length > 0) s.storeInitFailure = Choice<InitializationFailureReason>(root, file, "storeInitFailure");

        var prices = Field(root, "shopPrices");
        if (prices == null) return;
        if (prices.Value.ValueKind != JsonValueKind.Object)
            throw new CatalogException($"{file}: field 'shopPrices' must be an object of price texts by product suffix, not {Describe(prices.Value)}.");
        foreach (var p in prices.Value.EnumerateObject())
            if (!ShopSuffixes.Contains(p.Name))
                throw new CatalogException($"{file}: shopPrices: '{p.Name}' is not a product of the shop; the products are {string.Join(", ", ShopSuffixes)}.");
        foreach (var suffix in ShopSuffixes)
            s.shopPrices[suffix] = Text(prices.Value, file + ": shopPrices", suffix, required: true)!;
    }

    public static GameSettings Settings()
    {
        const string file = "settings.json";
        var root = Read(file, JsonValueKind.Object);
        string Get(string name) => Text(root, file, name, required: false) is string t ? t :
            root.TryGetProperty(name, out _) ? throw new CatalogException($"{file}: field '{name}' is null; it must be a text (\"\" when unused).") : "";
        var s = new GameSettings
        {
            analyticsEndpoint = Get("analyticsEndpoint"),
            analyticsApiKey = Get("analyticsApiKey"),
            creditsUrl = Get("creditsUrl"),
            applicationId = Get("applicationId"),
            rateGameUrl = Get("rateGameUrl"),
            iosRateGameUrl = Get("iosRateGameUrl"),
        };
        if (s.analyticsEndpoint.Length > 0 && !(Uri.TryCreate(s.analyticsEndpoint, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps))
            throw new CatalogException(file + ": field 'analyticsEndpoint' must be an https address or empty.");
        if (s.analyticsApiKey.Length > 0 && !AnalyticsKeys.IsValidKey(s.analyticsApiKey))
            throw new CatalogException(file + ": field 'analyticsApiKey' must be 32 lowercase hexadecimal characters and nothing else.");
        if (s.analyticsEndpoint.Length > 0 && s.analyticsApiKey.Length == 0)
            throw new CatalogException(file + ": field 'analyticsApiKey' is needed when an endpoint is set.");
        ReadAdsAndShop(root, file, s, Get);
        foreach (var (name, url) in new[] { ("creditsUrl", s.creditsUrl), ("rateGameUrl", s.rateGameUrl), ("iosRateGameUrl", s.iosRateGameUrl) })
            if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var link) && (link.Scheme == Uri.UriSchemeHttps || link.Scheme == Uri.UriSchemeHttp)))
                throw new CatalogException($"{file}: field '{name}' must be a web address or empty.");
        return s;
    }
}
