using System.Text.Json;
using Platform.Services;
using Platform.Storage;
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

    /// <summary>The store the shop sells through: "" for none (no shop at all), "test" for the test store and its sheet.</summary>
    public string store = "";
    /// <summary>How long the stand-in networks' ad runs before it counts as watched: as long as a real one.</summary>
    public float adSeconds = 30f;

    public const string TestStore = "test";
    public bool HasStore => store == TestStore;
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

    // The upper bounds of the catalogues' money and factors: well above the largest shipped values (a pay of 6,000 a
    // week, a price of 60,000, a base price of 770,000, a booster of x3), room enough for a mod. They keep a whole
    // life's arithmetic finite and its money within Logic.MaxMoney (1e12, a text no longer than "$1000B"): a life has
    // at most 4,218 weekly settlements, so its pay is at most 4,218 x 1e6 x 10 = 4.2e10, and one item's upkeep (a
    // fiftieth of its price a week) at most 8.4e9. A trade's result is order size (at most 1,000) x profit tier (at
    // most 5) x (1 + housing bonus, 2 for a home whose bonuses add up to 100 %) x the price's move, a few base prices:
    // some 2e11 at most. No product of two bounds comes near a float's 3.4e38. What a long life of trading would take
    // past Logic.MaxMoney is refused where the money changes.
    /// <summary>Most money a week: a job's income, a course's fee.</summary>
    public const float MaxWeeklyMoney = 1e6f;
    /// <summary>Most a price can be: a housing item, a care action.</summary>
    public const float MaxPrice = 1e8f;
    /// <summary>Most a product's base price can be.</summary>
    public const float MaxBaseCost = 1e7f;
    /// <summary>Most a work booster multiplies the pay by.</summary>
    public const float MaxWorkBoost = 10f;
    /// <summary>Most a housing item's bonus or penalty can be, in percent of a trade's result.</summary>
    public const float MaxHousePercent = 100f;
    /// <summary>Most a product's depth-row divisor can be.</summary>
    public const float MaxBarsDifficult = 10f;

    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    [ThreadStatic] private static string? folder;
    [ThreadStatic] private static IIconSet? icons;

    public static string Folder { get => folder ?? Path.Combine(AppContext.BaseDirectory, "Data"); set => folder = value; }

    /// <summary>The icons the window can draw; without it icon names are only checked to look like names.</summary>
    public static IIconSet? Icons { get => icons; set => icons = value; }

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
            throw new CatalogException($"{file}: the file must hold {(kind == JsonValueKind.Array ? "a list [ ... ]" : "an object { ... }")}, not {JsonUtility.Describe(root)}.");
        return root;
    }

    private static IEnumerable<(JsonElement entry, string where)> Entries(JsonElement list, string file)
    {
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string where = $"{file}: entry {i++}";
            if (e.ValueKind != JsonValueKind.Object) throw new CatalogException($"{where}: must be an object {{ ... }}, not {JsonUtility.Describe(e)}.");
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
        if (v.Value.ValueKind != JsonValueKind.String) throw new CatalogException($"{where}: field '{name}' must be a text, not {JsonUtility.Describe(v.Value)}.");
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
        throw new CatalogException($"{where}: field '{name}' must be one of {allowed}, not {JsonUtility.Describe(v.Value)}.");
    }

    private static int WholeNumber(JsonElement obj, string where, string name, int min, int max)
    {
        var v = Field(obj, name);
        string range = $"a whole number from {min} to {max}";
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be {range}.");
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt64(out long n) || n < min || n > max)
            throw new CatalogException($"{where}: field '{name}' must be {range}, not {JsonUtility.Describe(v.Value)}.");
        return (int)n;
    }

    /// <summary>A number of the catalogue no larger than its bound; the bounds are explained beside <see cref="MaxWeeklyMoney"/>.</summary>
    private static float AtMost(float v, string where, string name, float max)
    {
        if (v > max)
            throw new CatalogException($"{where}: field '{name}' must be at most {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return v;
    }

    private static float Number(JsonElement obj, string where, string name)
    {
        var v = Field(obj, name);
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be a number.");
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetDouble(out double d))
            throw new CatalogException($"{where}: field '{name}' must be a number, not {JsonUtility.Describe(v.Value)}.");
        if (!float.IsFinite((float)d))
            throw new CatalogException($"{where}: field '{name}' must be a number between -3.4e38 and 3.4e38, not {JsonUtility.Describe(v.Value)}.");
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
            bool ok = type == BatteryType.Work ? value > 1 && value <= MaxWorkBoost : value > 0 && value < 1;
            if (!ok) throw new CatalogException(where + ": field 'value' must be " + (type == BatteryType.Work ? $"above 1 and at most {MaxWorkBoost}" : "between 0 and 1") + ".");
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

    /// <summary>Longest cool-down of a care action: a day of real time.</summary>
    public const float MaxReloadSeconds = 86400;
    /// <summary>As many actions as a care popup shows without scrolling.</summary>
    public const int MaxCareActions = 6;

    /// <summary>The care actions; with <paramref name="names"/>, each action's name must exist in every language.</summary>
    public static CareCatalog Care(Platform.Localization.LocalizationService? names)
    {
        const string file = "care.json";
        var root = Read(file, JsonValueKind.Object);
        var result = new CareCatalog();
        var seen = new HashSet<string>();
        foreach (var (list, target) in new[] { ("health", result.health), ("happy", result.happy) })
        {
            var v = Field(root, list);
            if (v == null) throw new CatalogException($"{file}: field '{list}' is missing; it must be a list [ ... ] of care actions.");
            if (v.Value.ValueKind != JsonValueKind.Array)
                throw new CatalogException($"{file}: field '{list}' must be a list [ ... ] of care actions, not {JsonUtility.Describe(v.Value)}.");
            foreach (var (e, where) in Entries(v.Value, $"{file}: list '{list}'"))
            {
                string id = Text(e, where, "id", required: true)!;
                if (!System.Text.RegularExpressions.Regex.IsMatch(id, "^[a-z]+(_[a-z0-9]+)+$"))
                    throw new CatalogException($"{where}: field 'id' must be a text key in lower case with underscores (such as care_walk), not \"{id}\".");
                if (!seen.Add(id)) throw new CatalogException($"{where}: field 'id': \"{id}\" is listed twice.");
                if (names != null)
                    foreach (var language in names.Languages)
                        if (!names.Has(language, id)) throw new CatalogException($"{where}: field 'id': the name \"{id}\" has no text in {language}.");
                string icon = IconName(e, where, "icon", required: true)!;
                float value = Number(e, where, "value");
                if (!(value > 0 && value <= 100)) throw new CatalogException($"{where}: field 'value' must be above 0 and at most 100.");
                float cost = Number(e, where, "cost");
                if (cost < 0) throw new CatalogException($"{where}: field 'cost' must be 0 (free) or more.");
                AtMost(cost, where, "cost", MaxPrice);
                float reload = Number(e, where, "reloadTime");
                if (!(reload >= 1 && reload <= MaxReloadSeconds)) throw new CatalogException($"{where}: field 'reloadTime' must be from 1 to {MaxReloadSeconds} seconds.");
                target.Add(new CareAction(id, icon, value, cost, reload));
            }
            if (target.Count == 0 || target.Count > MaxCareActions)
                throw new CatalogException($"{file}: list '{list}' must hold 1 to {MaxCareActions} care actions, not {target.Count}.");
            // without money a life still has one way to care for itself
            if (!target.Any(a => a.cost == 0)) throw new CatalogException($"{file}: list '{list}' needs a free action (cost 0).");
        }
        return result;
    }

    private static bool Flag(JsonElement obj, string where, string name, bool fallback)
    {
        var v = Field(obj, name);
        if (v == null) return fallback;
        if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.Value.GetBoolean();
        throw new CatalogException($"{where}: field '{name}' must be true or false, not {JsonUtility.Describe(v.Value)}.");
    }

    private static float Positive(JsonElement obj, string where, string name, bool zeroAllowed = false, float max = float.MaxValue)
    {
        float v = Number(obj, where, name);
        if (v < 0 || (!zeroAllowed && v == 0)) throw new CatalogException($"{where}: field '{name}' must be {(zeroAllowed ? "0 or more" : "above 0")}, not {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return AtMost(v, where, name, max);
    }

    /// <summary>An icon placed in a picture of the screen's width and the picture's height.</summary>
    private static Screens.Scenery Placement(JsonElement? v, string at)
    {
        if (v == null || v.Value.ValueKind != JsonValueKind.Object)
            throw new CatalogException($"{at} must be an object {{ \"icon\", \"x\", \"y\", \"size\" }}" + (v == null ? "; it is missing." : $", not {JsonUtility.Describe(v.Value)}."));
        var p = v.Value;
        string icon = IconName(p, at, "icon", required: true)!;
        float size = Positive(p, at, "size", max: Screens.PictureHeight);
        float x = Number(p, at, "x"), y = Number(p, at, "y");
        if (x < 0 || x + size > 540) throw new CatalogException($"{at}: field 'x' must keep the icon inside the picture's 540 width (x from 0 to {540 - size}).");
        if (y < 0 || y + size > Screens.PictureHeight) throw new CatalogException($"{at}: field 'y' must keep the icon inside the picture's {Screens.PictureHeight} height (y from 0 to {Screens.PictureHeight - size}).");
        return new Screens.Scenery(icon, x, y, size);
    }

    private static string Name(JsonElement e, string where, HashSet<string> seen)
    {
        string name = Text(e, where, "name", required: true)!;
        if (!seen.Add(name)) throw new CatalogException($"{where}: field 'name' \"{name}\" is used by an earlier entry; names are IDs and must differ.");
        return name;
    }

    public static List<CourseEntry> Courses()
    {
        const string file = "courses.json";
        var result = new List<CourseEntry>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string name = Name(e, where, seen);
            float percent = Number(e, where, "percent");
            if (percent <= 0 || percent >= 1) throw new CatalogException($"{where}: field 'percent' must be between 0 and 1 (0.1 takes 10 % off a turn).");
            result.Add(new CourseEntry(name, IconName(e, where, "icon", required: true)!, Positive(e, where, "cost", zeroAllowed: true, max: MaxWeeklyMoney),
                WholeNumber(e, where, "daysToFinish", 1, Logic.LastDay), percent));
        }
        if (result.Count == 0) throw new CatalogException(file + ": the education ladder needs at least one course.");
        return result;
    }

    public static List<HouseEntry> Housing()
    {
        const string file = "housing.json";
        var result = new List<HouseEntry>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string name = Name(e, where, seen);
            string? dependsOn = Text(e, where, "dependsOn", required: false);
            // an item can stand only on one listed before it: no item waits on itself, even through others
            if (dependsOn != null && !result.Any(h => h.name == dependsOn))
                throw new CatalogException($"{where}: field 'dependsOn' must name an item listed before this one, not \"{dependsOn}\".");
            result.Add(new HouseEntry(name, IconName(e, where, "icon", required: true)!, Choice<BonusType>(e, where, "bonusType"),
                Positive(e, where, "value", max: MaxHousePercent), Positive(e, where, "cost", max: MaxPrice), dependsOn, Flag(e, where, "initialEnabled", false), Placement(Field(e, "place"), where + ", field 'place'")));
        }
        return result;
    }

    public static List<JobEntry> Jobs(IReadOnlyList<CourseEntry> courses, IReadOnlyList<HouseEntry> housing)
    {
        const string file = "jobs.json";
        var result = new List<JobEntry>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string name = Name(e, where, seen);
            string? course = Text(e, where, "needEducation", required: false);
            if (course != null && !courses.Any(c => c.name == course))
                throw new CatalogException($"{where}: field 'needEducation' must name a course of courses.json, not \"{course}\".");
            string? item = Text(e, where, "needHouseItem", required: false);
            if (item != null && !housing.Any(h => h.name == item))
                throw new CatalogException($"{where}: field 'needHouseItem' must name an item of housing.json, not \"{item}\".");
            var scene = Field(e, "scene");
            if (scene == null || scene.Value.ValueKind != JsonValueKind.Array)
                throw new CatalogException($"{where}: field 'scene' must be a list of the workplace's icons" + (scene == null ? "; it is missing." : $", not {JsonUtility.Describe(scene.Value)}."));
            var placed = new List<Screens.Scenery>();
            foreach (var p in scene.Value.EnumerateArray()) placed.Add(Placement(p, where + $", field 'scene' icon {placed.Count}"));
            result.Add(new JobEntry(name, IconName(e, where, "icon", required: true)!, Positive(e, where, "income", max: MaxWeeklyMoney),
                WholeNumber(e, where, "previousItemDays", 0, Logic.LastDay), WholeNumber(e, where, "orderSize", 1, 1000),
                course, item, placed.ToArray()));
        }
        if (result.Count == 0) throw new CatalogException(file + ": the career ladder needs at least one job.");
        return result;
    }

    /// <summary>The hero is dressed for every job: one figure without a job, then one per job.</summary>
    public static void CheckFigures(IReadOnlyList<FigureLook> figures, IReadOnlyList<JobEntry> jobs)
    {
        if (figures.Count < jobs.Count + 1)
            throw new CatalogException($"figures.json: {figures.Count} figures dress only {figures.Count - 1} jobs; jobs.json has {jobs.Count}, and the first figure is the one without a job.");
    }

    /// <summary>Every job, course and housing item is shown by its name, a text key: each needs a text in every language.</summary>
    public static void CheckNames(Platform.Localization.LocalizationService texts, IReadOnlyList<JobEntry> jobs, IReadOnlyList<CourseEntry> courses, IReadOnlyList<HouseEntry> housing)
    {
        void Check(string file, IEnumerable<string> names)
        {
            int i = 0;
            foreach (var name in names)
            {
                foreach (var language in texts.Languages)
                    if (!texts.Has(language, name))
                        throw new CatalogException($"{file}: entry {i}: field 'name': \"{name}\" has no text in {language}; add it to every language file, or name an entry that has one.");
                i++;
            }
        }
        Check("jobs.json", jobs.Select(j => j.name));
        Check("courses.json", courses.Select(c => c.name));
        Check("housing.json", housing.Select(h => h.name));
    }

    private static Color HexField(string? text, string where, string field)
    {
        if (text is { Length: 7 } && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit)) return Color.Hex(text);
        throw new CatalogException($"{where}: field '{field}' must be a colour like #RRGGBB" + (text == null ? "; it is missing." : $", not \"{text}\"."));
    }

    /// <summary>
    /// The highest level a life can reach: one experience point per successful trade, at most one success per
    /// price step, and at most 1 / 0.75 timed steps plus one paid turn a second through all 29,520 days at a day
    /// a second. No player comes near it; the catalogue still covers it, with room to spare.
    /// </summary>
    public static int HighestLevel => Logic.LevelFor((int)(Logic.LastDay * (1 / TraderManager.updateCostLineTimerMax + 1)));

    /// <summary>The products by index, each with a positive base price, an icon and a name in every language.</summary>
    public static List<TradeProduct> Products(Platform.Localization.LocalizationService? texts = null)
    {
        const string file = "products.json";
        var result = new List<TradeProduct>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            float baseCost = Number(e, where, "baseCost");
            if (!(baseCost > 0)) throw new CatalogException(where + ": field 'baseCost' must be above 0.");
            AtMost(baseCost, where, "baseCost", MaxBaseCost);
            float bars = Field(e, "barsDifficult") == null ? 0.5f : Positive(e, where, "barsDifficult", max: MaxBarsDifficult);
            string icon = IconName(e, where, "icon", required: true)!;
            if (texts != null)
                foreach (var language in texts.Languages)
                    if (!texts.Has(language, "product_name_" + result.Count))
                        throw new CatalogException($"{where}: its name 'product_name_{result.Count}' is missing from the {language} texts.");
            result.Add(new TradeProduct { baseCost = baseCost, barsDifficult = bars, icon = icon });
        }
        int needed = TraderManager.HighestProductIndex(HighestLevel) + 1;
        if (result.Count < needed)
            throw new CatalogException($"{file}: {result.Count} products, but a life can reach level {HighestLevel}, whose products go up to index {needed - 1}; {needed} are needed.");
        return result;
    }

    /// <summary>Longest stand-in ad: two minutes, already longer than a real rewarded video.</summary>
    public const float MaxAdSeconds = 120;

    /// <summary>Most milestones the milestones page lists.</summary>
    public const int MaxMilestones = 60;

    /// <summary>
    /// The milestones kept across lives; with <paramref name="texts"/>, each one's name and description must exist in
    /// every language. A kind reached at a number needs a value a life can reach.
    /// </summary>
    public static List<Milestone> Milestones(Platform.Localization.LocalizationService? texts = null)
    {
        const string file = "milestones.json";
        var result = new List<Milestone>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string id = Text(e, where, "id", required: true)!;
            if (!System.Text.RegularExpressions.Regex.IsMatch(id, "^[a-z][a-z0-9_]*$"))
                throw new CatalogException($"{where}: field 'id' must be lower case letters, digits and underscores (such as first_job), not \"{id}\".");
            if (!seen.Add(id)) throw new CatalogException($"{where}: field 'id': \"{id}\" is listed twice.");
            string icon = IconName(e, where, "icon", required: true)!;
            var kind = Choice<MilestoneKind>(e, where, "kind");
            float value = 0;
            if (Milestone.Counts(kind))
            {
                float max = kind switch
                {
                    MilestoneKind.Money => Logic.MaxMoney,
                    MilestoneKind.Level => HighestLevel + 1,
                    MilestoneKind.Age or MilestoneKind.AgeWithoutAd => MilestoneManager.AgeYears(Logic.LastDay),
                    MilestoneKind.TradeGain => 10000,
                    _ => 100000,
                };
                float min = kind is MilestoneKind.Age or MilestoneKind.AgeWithoutAd ? MilestoneManager.AgeYears(0) + 1 : 1;
                value = Number(e, where, "value");
                if (value < min || value > max || value != MathF.Floor(value))
                    throw new CatalogException($"{where}: field 'value' must be a whole number from {min} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)} for a milestone of kind {kind}, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            }
            else if (Field(e, "value") != null)
                throw new CatalogException($"{where}: field 'value' has no meaning for a milestone of kind {kind}; leave it out.");
            var m = new Milestone(id, icon, kind, value);
            if (texts != null)
                foreach (var key in new[] { m.NameKey, m.DescriptionKey })
                    foreach (var language in texts.Languages)
                        if (!texts.Has(language, key))
                            throw new CatalogException($"{where}: field 'id': the text \"{key}\" is missing from the {language} texts.");
            result.Add(m);
        }
        if (result.Count > MaxMilestones) throw new CatalogException($"{file}: {result.Count} milestones; at most {MaxMilestones}.");
        return result;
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
            throw new CatalogException($"{file}: field '{name}' must be true or false, not {JsonUtility.Describe(v.Value)}.");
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

        if (Field(root, "adSeconds") != null)
        {
            s.adSeconds = Number(root, file, "adSeconds");
            if (s.adSeconds < 1 || s.adSeconds > MaxAdSeconds) throw new CatalogException($"{file}: field 'adSeconds' must be from 1 to {MaxAdSeconds} seconds, not {s.adSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        }
        s.store = get("store");
        if (s.store.Length > 0 && s.store != GameSettings.TestStore)
            throw new CatalogException($"{file}: field 'store' must be \"{GameSettings.TestStore}\" (the test store, no real payment) or \"\" (no store, no shop), not \"{s.store}\".");

        string failure = get("storeInitFailure");
        if (failure.Length > 0) s.storeInitFailure = Choice<InitializationFailureReason>(root, file, "storeInitFailure");

        var prices = Field(root, "shopPrices");
        // without prices the store has no products and the shop would show "NaN" for each: storeInitFailure says that on purpose
        if (prices == null)
            throw new CatalogException($"{file}: field 'shopPrices' is missing; it must be an object of the price texts of {string.Join(", ", ShopSuffixes)} (set storeInitFailure to NoProductsAvailable for a store without products).");
        if (prices.Value.ValueKind != JsonValueKind.Object)
            throw new CatalogException($"{file}: field 'shopPrices' must be an object of price texts by product suffix, not {JsonUtility.Describe(prices.Value)}.");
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
