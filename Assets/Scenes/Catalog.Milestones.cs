/*
 * Reads milestones.json into a list of Milestone, in the order of the file. Milestone.Counts
 * splits the kinds in two: those reached at a number must give a value inside a range for their
 * kind, the others must give none. The ranges come from the limits of a life in Logic,
 * MilestoneManager and HighestLevel, so they move when those do.
 */
using System.Text.Json;

namespace OneLife.Scenes;

// the milestones kept across lives
public static partial class Catalog
{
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
            // A single word is enough, unlike the ids of care actions: first_job and rich pass,
            // 1st_job and First_job do not.
            if (!System.Text.RegularExpressions.Regex.IsMatch(id, "^[a-z][a-z0-9_]*$"))
                throw new CatalogException($"{where}: field 'id' must be lower case letters, digits and underscores (such " +
                    $"as first_job), not \"{id}\".");
            if (!seen.Add(id)) throw new CatalogException($"{where}: field 'id': \"{id}\" is listed twice.");
            string icon = IconName(e, where, "icon", required: true)!;
            var kind = Choice<MilestoneKind>(e, where, "kind");
            // Stays 0 for the kinds that do not count.
            float value = 0;
            if (Milestone.Counts(kind))
            {
                // A new counting kind without a line here falls to the limit of 100000.
                float max = kind switch
                {
                    MilestoneKind.Money => Logic.MaxMoney,
                    MilestoneKind.Level => HighestLevel + 1,
                    MilestoneKind.Age or MilestoneKind.AgeWithoutAd => MilestoneManager.AgeYears(Logic.LastDay),
                    MilestoneKind.TradeGain => 10000,
                    _ => 100000,
                };
                // A life already has the age AgeYears(0) on day 0, so an age milestone must lie at
                // least one year above it.
                float min = kind is MilestoneKind.Age or MilestoneKind.AgeWithoutAd ? MilestoneManager.AgeYears(0) + 1 : 1;
                value = Number(e, where, "value");
                // Both ends pass; a fraction is refused because 2.5 differs from its floor, 2.
                if (value < min || value > max || value != MathF.Floor(value))
                    throw new CatalogException($"{where}: field 'value' must be a whole number from {min} " +
                        $"to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)} for a milestone of kind {kind}, " +
                        $"not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            }
            else if (Field(e, "value") != null)
                throw new CatalogException($"{where}: field 'value' has no meaning for a milestone of kind {kind}; leave it out.");
            var m = new Milestone(id, icon, kind, value);
            // Two keys for each language are checked, and the first one missing stops the load.
            if (texts != null)
                foreach (var key in new[] { m.NameKey, m.DescriptionKey })
                    foreach (var language in texts.Languages)
                        if (!texts.Has(language, key))
                            throw new CatalogException($"{where}: field 'id': the text \"{key}\" is missing from the {language} texts.");
            result.Add(m);
        }
        // Checked after the loop so that the message can give the full count: 60 pass, 61 do not.
        // An empty list is accepted.
        if (result.Count > MaxMilestones) throw new CatalogException($"{file}: {result.Count} milestones; at most {MaxMilestones}.");
        return result;
    }
}
