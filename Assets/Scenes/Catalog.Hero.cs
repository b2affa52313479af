/*
 * Turns figures.json and care.json into the hero's figures and the care actions, and checks that
 * the figures cover the jobs. Figures and Care each take their file from Read, walk it with
 * Entries and build the result entry by entry, so the first bad value ends the load with a
 * CatalogException. CheckFigures reads no file: it compares two finished lists, so it can run only
 * after Figures and Jobs have returned.
 */
using System.Text.Json;
using Platform.Storage;

namespace OneLife.Scenes;

// the hero: his figures, one a job, and the care actions for his health and happiness
public static partial class Catalog
{
    /// <summary>
    /// The list keeps the order of the file, which matters: the first entry is the figure without a
    /// job, so moving entries changes who wears what.
    /// </summary>
    public static List<FigureLook> Figures()
    {
        const string file = "figures.json";
        var result = new List<FigureLook>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            // Both colours are needed although they are read with required: false: a missing one
            // comes back as null and HexField refuses it with its own message. A missing or empty
            // hat or prop does pass, as null.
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
        // An empty list [ ] passes Read and gives the loop nothing to refuse, so it has to be
        // caught here.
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
        // One set serves both lists, so an id used under health cannot come back under happy.
        var seen = new HashSet<string>();
        // Each target is the very list held by result, so adding to it fills the catalogue.
        foreach (var (list, target) in new[] { ("health", result.health), ("happy", result.happy) })
        {
            // Field gives null for a JSON null too, so both cases are reported as missing.
            var v = Field(root, list);
            if (v == null) throw new CatalogException($"{file}: field '{list}' is missing; it must be a list [ ... ] of care actions.");
            if (v.Value.ValueKind != JsonValueKind.Array)
                throw new CatalogException($"{file}: field '{list}' must be a list [ ... ] of care actions, " +
                    $"not {JsonUtility.Describe(v.Value)}.");
            foreach (var (e, where) in Entries(v.Value, $"{file}: list '{list}'"))
            {
                string id = Text(e, where, "id", required: true)!;
                // At least one underscore is needed and the first part takes letters only:
                // care_walk and care_walk_2 pass, walk, care2_walk and Care_walk do not.
                if (!System.Text.RegularExpressions.Regex.IsMatch(id, "^[a-z]+(_[a-z0-9]+)+$"))
                    throw new CatalogException($"{where}: field 'id' must be a text key in lower case with underscores (such " +
                        $"as care_walk), not \"{id}\".");
                if (!seen.Add(id)) throw new CatalogException($"{where}: field 'id': \"{id}\" is listed twice.");
                // Without a localization service the names go unchecked; the other checks still
                // run.
                if (names != null)
                    foreach (var language in names.Languages)
                        if (!names.Has(language, id))
                            throw new CatalogException($"{where}: field 'id': the name \"{id}\" has no text in {language}.");
                string icon = IconName(e, where, "icon", required: true)!;
                float value = Number(e, where, "value");
                if (!(value > 0 && value <= 100)) throw new CatalogException($"{where}: field 'value' must be above 0 and at most 100.");
                float cost = Number(e, where, "cost");
                if (cost < 0) throw new CatalogException($"{where}: field 'cost' must be 0 (free) or more.");
                // Called only for its exception; the returned number is the cost already held.
                AtMost(cost, where, "cost", MaxPrice);
                float reload = Number(e, where, "reloadTime");
                if (!(reload >= 1 && reload <= MaxReloadSeconds))
                    throw new CatalogException($"{where}: field 'reloadTime' must be from 1 to {MaxReloadSeconds} seconds.");
                target.Add(new CareAction(id, icon, value, cost, reload));
            }
            // The size is known only once the list is read; an empty list stops here, before the
            // search for a free action.
            if (target.Count == 0 || target.Count > MaxCareActions)
                throw new CatalogException($"{file}: list '{list}' must hold 1 to {MaxCareActions} care actions, not {target.Count}.");
            // without money a life still has one way to care for itself
            if (!target.Any(a => a.cost == 0)) throw new CatalogException($"{file}: list '{list}' needs a free action (cost 0).");
        }
        return result;
    }

    /// <summary>The hero is dressed for every job: one figure without a job, then one per job.</summary>
    public static void CheckFigures(IReadOnlyList<FigureLook> figures, IReadOnlyList<JobEntry> jobs)
    {
        // Three jobs need four figures; with three figures the message says they dress only 2
        // jobs. Spare figures are accepted.
        if (figures.Count < jobs.Count + 1)
            throw new CatalogException($"figures.json: {figures.Count} figures dress only {figures.Count - 1} jobs; jobs.json " +
                $"has {jobs.Count}, and the first figure is the one without a job.");
    }
}
