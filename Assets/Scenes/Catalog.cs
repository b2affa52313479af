using System.Text.Json;
using Platform.Storage;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// Reads and checks the JSON catalogues of Assets/Data. Every value is checked before the game uses it, so a
/// bad one stops the launch with a message naming the file, the entry and the field, never mid-game.
/// </summary>
public static partial class Catalog
{
    // The upper bounds of the catalogues' money and factors: well above the largest shipped values (a pay of 12,000 a
    // week, a price of 150,000, a base price of 770,000, a booster of x3), room enough for a mod. They keep a whole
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

    /// <summary>
    /// Lets the data files carry comments and a comma after the last item, both of which strict
    /// JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Per-thread fields take no initializer, since it would run on one thread alone; the getter of
    /// Folder supplies the default instead. A value set on one thread is not seen on another.
    /// </summary>
    [ThreadStatic] private static string? folder;
    [ThreadStatic] private static IIconSet? icons;

    /// <summary>
    /// Until it is set on the current thread, this is the Data folder under the application's base
    /// directory. It is worked out again at each read, so a change takes effect at the next load.
    /// </summary>
    public static string Folder { get => folder ?? Path.Combine(AppContext.BaseDirectory, "Data"); set => folder = value; }

    /// <summary>The icons the window can draw; without it icon names are only checked to look like names.</summary>
    public static IIconSet? Icons { get => icons; set => icons = value; }

    private static JsonElement Read(string file, JsonValueKind kind)
    {
        string path = Path.Combine(Folder, file);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogException($"{file}: cannot be read ({e.Message}).");
        }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, documentOptions);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e) { throw new CatalogException($"{file}: not valid JSON: {e.Message}"); }
        if (root.ValueKind != kind)
            throw new CatalogException($"{file}: the file must " +
                $"hold {(kind == JsonValueKind.Array ? "a list [ ... ]" : "an object { ... }")}, not {JsonUtility.Describe(root)}.");
        return root;
    }

    private static IEnumerable<(JsonElement entry, string where)> Entries(JsonElement list, string file)
    {
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string where = $"{file}: entry {i++}";
            if (e.ValueKind != JsonValueKind.Object)
                throw new CatalogException($"{where}: must be an object {{ ... }}, not {JsonUtility.Describe(e)}.");
            yield return (e, where);
        }
    }

    /// <summary>
    /// Treats a field that is absent and one that is null alike, giving null for both. The element
    /// must be an object, because TryGetProperty throws on other kinds; callers test that first.
    /// </summary>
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
        if (v.Value.ValueKind != JsonValueKind.String)
            throw new CatalogException($"{where}: field '{name}' must be a text, not {JsonUtility.Describe(v.Value)}.");
        string text = v.Value.GetString()!;
        if (required && text.Length == 0) throw new CatalogException($"{where}: field '{name}' is empty.");
        return text;
    }

    /// <summary>
    /// Matches against the enum's names without regard to case, so "work" gives Work. Going through
    /// the names also refuses a text such as "0", which Enum.Parse by itself would take as a
    /// number.
    /// </summary>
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

    /// <summary>
    /// Both bounds are inclusive. A fraction such as 2.5 fails TryGetInt64 and gets the same
    /// message as a number out of range.
    /// </summary>
    private static int WholeNumber(JsonElement obj, string where, string name, int min, int max)
    {
        var v = Field(obj, name);
        string range = $"a whole number from {min} to {max}";
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be {range}.");
        // The kind is tested first because TryGetInt64 throws on anything but a number. Reading 64
        // bits lets 3000000000 reach the range test, and the cast below cannot overflow since both
        // bounds are ints.
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt64(out long n) || n < min || n > max)
            throw new CatalogException($"{where}: field '{name}' must be {range}, not {JsonUtility.Describe(v.Value)}.");
        return (int)n;
    }

    /// <summary>A number of the catalogue no larger than its bound; the bounds are explained beside <see cref="MaxWeeklyMoney"/>.</summary>
    private static float AtMost(float v, string where, string name, float max)
    {
        if (v > max)
            throw new CatalogException($"{where}: field '{name}' must be at " +
                $"most {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}, " +
                $"not {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return v;
    }

    private static float Number(JsonElement obj, string where, string name)
    {
        var v = Field(obj, name);
        if (v == null) throw new CatalogException($"{where}: field '{name}' is missing; it must be a number.");
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetDouble(out double d))
            throw new CatalogException($"{where}: field '{name}' must be a number, not {JsonUtility.Describe(v.Value)}.");
        if (!float.IsFinite((float)d))
            throw new CatalogException($"{where}: field '{name}' must be a number between -3.4e38 and 3.4e38, " +
                $"not {JsonUtility.Describe(v.Value)}.");
        return (float)d;
    }

    private static string? IconName(JsonElement obj, string where, string name, bool required)
    {
        string? icon = Text(obj, where, name, required);
        if (string.IsNullOrEmpty(icon)) return null;
        bool known = Icons?.Has(icon) ?? (char.IsAsciiLetter(icon[0]) && icon.All(char.IsAsciiLetterOrDigit));
        if (!known)
            throw new CatalogException($"{where}: field '{name}' must name an icon of the Material Design set (such " +
                $"as {Icons?.Example ?? "Account"}), not \"{icon}\".");
        return icon;
    }

    /// <summary>
    /// Only a real JSON true or false counts; the text "true" is refused. Missing and null both
    /// give the fallback.
    /// </summary>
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
        if (v < 0 || (!zeroAllowed && v == 0))
            throw new CatalogException($"{where}: field '{name}' must be {(zeroAllowed ? "0 or more" : "above 0")}, " +
                $"not {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return AtMost(v, where, name, max);
    }

    private static string Name(JsonElement e, string where, HashSet<string> seen)
    {
        string name = Text(e, where, "name", required: true)!;
        if (!seen.Add(name))
            throw new CatalogException($"{where}: field 'name' \"{name}\" is used by an earlier entry; names are IDs and must differ.");
        return name;
    }

    private static Color HexField(string? text, string where, string field)
    {
        if (text is { Length: 7 } && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit)) return Color.Hex(text);
        throw new CatalogException($"{where}: field '{field}' must be a colour like #RRGGBB"
            + (text == null ? "; it is missing." : $", not \"{text}\"."));
    }
}
