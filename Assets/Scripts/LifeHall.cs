using System.Globalization;
using Platform.Storage;

namespace OneLife;

/// <summary>
/// The hall of lives: the summary of every ended life, the fifty newest kept, each under a key of its own
/// ("LifeHall_." and its slot). A new one takes a free slot, or the oldest one's, in the write that starts the next life.
/// </summary>
public static class LifeHall
{
    public const string KeyPrefix = "LifeHall_.";
    public const int Kept = 50;
    /// <summary>How a damaged entry is named to the player, whatever its slot.</summary>
    public const string DamagedPart = "LifeHall_";

    public static string Key(int slot) => KeyPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The lives kept, newest first, read through the damage-tolerant loader: a damaged entry is kept aside and
    /// reported there, and one that cannot be read at all is left out.
    /// </summary>
    public static List<LifeSummary> List() => Slots().Select(s => s.summary).OfType<LifeSummary>()
        .OrderByDescending(s => s.kept).ToList();

    private static List<(int slot, LifeSummary? summary)> Slots()
    {
        var found = new List<(int, LifeSummary?)>();
        for (int slot = 0; slot < Kept; slot++)
        {
            string key = Key(slot);
            if (!PlayerPrefs.HasKey(key)) { found.Add((slot, null)); continue; }
            found.Add((slot, SavedRecords.Load(key, SaveJson.Default.LifeSummary, s => s.Repair(), reportAs: DamagedPart)));
        }
        return found;
    }

    /// <summary>
    /// Adds to the batch the summary of the life that ended, in a free slot or else in the oldest one's place, so that
    /// the hall never holds more than <see cref="Kept"/>.
    /// </summary>
    public static void Keep(StoreBatch batch, LifeSummary ended)
    {
        var slots = Slots();
        int newest = slots.Max(s => s.summary?.kept ?? 0);
        // a slot whose text could not be read at all was emptied by the loader, its text kept aside
        var free = slots.Where(s => s.summary == null).Select(s => s.slot).ToList();
        int slot = free.Count > 0 ? free[0] : slots.MinBy(s => s.summary!.kept).slot;
        ended.kept = newest + 1;
        batch.SetString(Key(slot), JsonUtility.ToJson(ended, SaveJson.Default.LifeSummary));
    }
}
