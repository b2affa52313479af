/*
 * Loads the boosters, courses, housing items and jobs, each list from its own JSON file, and
 * refuses the first entry that breaks a rule. The lists lean on each other by name: Jobs looks up
 * its requirements in the courses and housing items passed to it, so Courses and Housing must run
 * first. Housing and Jobs both use Placement to keep icons inside the picture. CheckNames comes
 * last, over the three finished ladders, to make sure that each name has a text in every language.
 */
using System.Text.Json;
using Platform.Storage;
using Platform.UI;

namespace OneLife.Scenes;

// the ladders: boosters, courses, housing and jobs, with the icons placed in their pictures
public static partial class Catalog
{
    /// <summary>Longest booster life: ten years of the game's 360-day years.</summary>
    public const int MaxBoosterDays = 3600;

    /// <summary>
    /// Every pair of type and strength must appear exactly once: duplicates are refused while
    /// reading, gaps after the last entry.
    /// </summary>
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
            // A work booster raises the pay, so its factor lies above 1 and may equal
            // MaxWorkBoost; 1 itself would change nothing. The other types take a fraction, with 0
            // and 1 both refused: 0.5 passes for them and fails for work.
            bool ok = type == BatteryType.Work ? value > 1 && value <= MaxWorkBoost : value > 0 && value < 1;
            if (!ok) throw new CatalogException(where + ": field 'value' must be "
                + (type == BatteryType.Work ? $"above 1 and at most {MaxWorkBoost}" : "between 0 and 1") + ".");
            if (result.Any(b => b.type == type && b.mult == mult)) throw new CatalogException(where + $": {type} {mult} is listed twice.");
            result.Add(new Battery { type = type, mult = mult, image = Sprite.Icon(icon), maxDurationDays = days, value = value });
        }
        // a level-up grants every kind at every strength: a gap would hand out nothing
        foreach (var type in Enum.GetValues<BatteryType>())
            foreach (var mult in Enum.GetValues<BatteryMult>())
                if (!result.Any(b => b.type == type && b.mult == mult))
                    throw new CatalogException($"{file}: the booster of type {type}, mult {mult} is missing; each " +
                        $"of {string.Join(", ", Enum.GetNames<BatteryType>())} needs {string.Join(", ", Enum.GetNames<BatteryMult>())}.");
        // The list now holds one booster for each pair, still in the order of the file, so look
        // one up by type and mult, not by a computed index.
        return result;
    }

    /// <summary>An icon placed in a picture of the screen's width and the picture's height.</summary>
    private static Screens.Scenery Placement(JsonElement? v, string at)
    {
        // A missing field arrives as null and is called missing. A null inside a scene list
        // arrives as an element of kind Null, so it gets the "not ..." message instead.
        if (v == null || v.Value.ValueKind != JsonValueKind.Object)
            throw new CatalogException($"{at} must be an object {{ \"icon\", \"x\", \"y\", \"size\" }}"
                + (v == null ? "; it is missing." : $", not {JsonUtility.Describe(v.Value)}."));
        var p = v.Value;
        string icon = IconName(p, at, "icon", required: true)!;
        // The size is checked before the position because the limits of x and y depend on it. No
        // icon may be larger than the picture's height, so y always has at least the position 0
        // left.
        float size = Positive(p, at, "size", max: Screens.PictureHeight);
        float x = Number(p, at, "x"), y = Number(p, at, "y");
        // The whole icon must fit, not just its corner: with a size of 100, x may go up to the
        // canvas width less 100, and that limit itself passes.
        if (x < 0 || x + size > Theme.CanvasWidth)
            throw new CatalogException($"{at}: field 'x' must keep the icon inside the picture's {Theme.CanvasWidth} width (x from 0 " +
                $"to {Theme.CanvasWidth - size}).");
        if (y < 0 || y + size > Screens.PictureHeight)
            throw new CatalogException($"{at}: field 'y' must keep the icon inside the picture's {Screens.PictureHeight} height (y from " +
                $"0 to {Screens.PictureHeight - size}).");
        return new Screens.Scenery(icon, x, y, size);
    }

    /// <summary>
    /// Names must differ, since a job finds the course it needs by name alone.
    /// </summary>
    public static List<CourseEntry> Courses()
    {
        const string file = "courses.json";
        var result = new List<CourseEntry>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string name = Name(e, where, seen);
            float percent = Number(e, where, "percent");
            // The number is a fraction, not a percentage: 10 % is written 0.1, and 10 is refused.
            // Both ends are excluded, as 0 would save nothing and 1 would leave nothing of the
            // turn.
            if (percent <= 0 || percent >= 1)
                throw new CatalogException($"{where}: field 'percent' must be between 0 and 1 (0.1 takes 10 % off a turn).");
            // A course may be free (cost 0), but it takes at least one day and no more than
            // Logic.LastDay.
            result.Add(new CourseEntry(name, IconName(e, where, "icon", required: true)!, Positive(e, where, "cost", zeroAllowed: true,
                max: MaxWeeklyMoney),
                WholeNumber(e, where, "daysToFinish", 1, Logic.LastDay), percent));
        }
        if (result.Count == 0) throw new CatalogException(file + ": the education ladder needs at least one course.");
        return result;
    }

    /// <summary>
    /// The order of the file counts, because an item may depend only on earlier ones. An empty list
    /// is accepted here, unlike for courses and jobs.
    /// </summary>
    public static List<HouseEntry> Housing()
    {
        const string file = "housing.json";
        var result = new List<HouseEntry>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string name = Name(e, where, seen);
            // A missing field means no dependency. An empty text is not null, so it is looked up
            // like a name and refused, since no item can have an empty name.
            string? dependsOn = Text(e, where, "dependsOn", required: false);
            // an item can stand only on one listed before it: no item waits on itself, even through others
            if (dependsOn != null && !result.Any(h => h.name == dependsOn))
                throw new CatalogException($"{where}: field 'dependsOn' must name an item listed before this one, not \"{dependsOn}\".");
            // Unlike a course, an item cannot be free: cost and value must both be above 0. A
            // missing initialEnabled counts as false, while a missing place is an error raised by
            // Placement.
            result.Add(new HouseEntry(name, IconName(e, where, "icon", required: true)!, Choice<BonusType>(e, where, "bonusType"),
                Positive(e, where, "value", max: MaxHousePercent), Positive(e, where, "cost", max: MaxPrice), dependsOn,
                Flag(e, where, "initialEnabled", false), Placement(Field(e, "place"), where + ", field 'place'")));
        }
        return result;
    }

    /// <summary>
    /// Pass the complete results of Courses and Housing: a requirement that is not found in them
    /// stops the load.
    /// </summary>
    public static List<JobEntry> Jobs(IReadOnlyList<CourseEntry> courses, IReadOnlyList<HouseEntry> housing)
    {
        const string file = "jobs.json";
        var result = new List<JobEntry>();
        var seen = new HashSet<string>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            string name = Name(e, where, seen);
            // Null means the job asks for no course; an empty text is searched for and refused.
            // The house item below follows the same rule.
            string? course = Text(e, where, "needEducation", required: false);
            if (course != null && !courses.Any(c => c.name == course))
                throw new CatalogException($"{where}: field 'needEducation' must name a course of courses.json, not \"{course}\".");
            string? item = Text(e, where, "needHouseItem", required: false);
            if (item != null && !housing.Any(h => h.name == item))
                throw new CatalogException($"{where}: field 'needHouseItem' must name an item of housing.json, not \"{item}\".");
            // The list itself is required but may be empty, which gives a workplace without icons.
            var scene = Field(e, "scene");
            if (scene == null || scene.Value.ValueKind != JsonValueKind.Array)
                throw new CatalogException($"{where}: field 'scene' must be a list of the workplace's icons"
                    + (scene == null ? "; it is missing." : $", not {JsonUtility.Describe(scene.Value)}."));
            var placed = new List<Screens.Scenery>();
            // placed.Count is read before the new icon is added, so the message numbers the icons
            // from 0, as Entries does.
            foreach (var p in scene.Value.EnumerateArray()) placed.Add(Placement(p, where + $", field 'scene' icon {placed.Count}"));
            // previousItemDays may be 0, but income and orderSize may not. The limit of 1000 on
            // orderSize is part of the money estimate beside MaxWeeklyMoney; raising it means
            // working that estimate out again.
            result.Add(new JobEntry(name, IconName(e, where, "icon", required: true)!, Positive(e, where, "income", max: MaxWeeklyMoney),
                WholeNumber(e, where, "previousItemDays", 0, Logic.LastDay), WholeNumber(e, where, "orderSize", 1, 1000),
                course, item, placed.ToArray()));
        }
        if (result.Count == 0) throw new CatalogException(file + ": the career ladder needs at least one job.");
        return result;
    }

    /// <summary>Every job, course and housing item is shown by its name, a text key: each needs a text in every language.</summary>
    public static void CheckNames(Platform.Localization.LocalizationService texts, IReadOnlyList<JobEntry> jobs,
        IReadOnlyList<CourseEntry> courses, IReadOnlyList<HouseEntry> housing)
    {
        // The readers add one item per entry and keep the order, so counting the names gives the
        // entry's number in its file. Pass the lists unsorted and unfiltered, or the message
        // points at the wrong entry.
        void Check(string file, IEnumerable<string> names)
        {
            int i = 0;
            foreach (var name in names)
            {
                foreach (var language in texts.Languages)
                    if (!texts.Has(language, name))
                        throw new CatalogException($"{file}: entry {i}: field 'name': \"{name}\" has no text in {language}; add it to " +
                            "every language file, or name an entry that has one.");
                i++;
            }
        }
        Check("jobs.json", jobs.Select(j => j.name));
        Check("courses.json", courses.Select(c => c.name));
        Check("housing.json", housing.Select(h => h.name));
    }
}
