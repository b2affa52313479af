using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Platform.Storage;

namespace OneLife;

/// <summary>
/// The yearly backups of the saved life, in the store beside it under "GameData_.backup." and the year: one
/// each year of the life, the ten kept last; each is written in the same batch as the save it copies.
/// </summary>
public static class SaveBackups
{
    public const string KeyPrefix = DamagedPart + ".";
    public const int Kept = 10;
    /// <summary>How a damaged backup is named to the player, whatever its year.</summary>
    public const string DamagedPart = Logic.saveKeyRecord + ".backup";
    /// <summary>The last year a life can reach: its end comes past day <see cref="Logic.LastDay"/>.</summary>
    private const int LastYear = Logic.LastDay / 360 + 1;

    /// <summary>
    /// The year under which the life an import replaced is kept: no yearly backup has it (the first is of year 1), and
    /// the list shows it among them, by its age and date.
    /// </summary>
    public const int ImportYear = 0;
    /// <summary>Beside a backup's key, for an earlier one kept when a new one takes the key.</summary>
    public const string ReplacedInfix = ".replaced.";

    public static string Key(int year) => KeyPrefix + year.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the weekly save at this day is the first of a new year of the life (from the second on).</summary>
    public static bool IsNewYear(int daysPassed) => daysPassed >= 360 && daysPassed % 360 < 7;

    /// <summary>
    /// The backups that can be restored, newest first; a damaged one is logged and left out. Without
    /// <paramref name="limits"/> the records are not checked against the catalogues.
    /// </summary>
    public static List<SaveBackup> List(RecordLimits? limits = null) => All(limits).FindAll(b => !b.damaged);

    /// <summary>
    /// Every backup in the store, newest first, a damaged one among them marked as such (after the others when
    /// even its place in the order cannot be read): one backup that cannot be read never hides the rest.
    /// </summary>
    public static List<SaveBackup> All(RecordLimits? limits)
    {
        var found = new List<SaveBackup>();
        for (int year = ImportYear; year <= LastYear; year++)
        {
            string key = Key(year);
            if (PlayerPrefs.HasKey(key)) found.Add(Read(key, year, readRecord: true, limits));
        }
        found.Sort((a, b) => a.serial != b.serial ? b.serial.CompareTo(a.serial) : b.year.CompareTo(a.year));
        return found;
    }

    /// <summary>
    /// The backup under the key; damaged when its text, its record or its inventory is not as the game writes them
    /// (does not parse, lacks keys, holds a value no life can hold).
    /// </summary>
    private static SaveBackup Read(string key, int year, bool readRecord, RecordLimits? limits)
    {
        SaveBackup backup;
        try
        {
            backup = JsonUtility.FromJson(PlayerPrefs.GetString(key), SaveJson.Default.SaveBackup);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return Damaged(key, new SaveBackup { year = year }, e.Message);
        }
        // written over and removed by its key's year, whatever year its text names
        backup.year = year;
        if (!readRecord) return backup;
        var record = SavedRecords.ReadSound(backup.gameData ?? "", SaveJson.Default.GameData, d => d.Repair(limits), out string fault);
        if (record == null) return Damaged(key, backup, "the life: " + fault);
        if (SavedRecords.ReadSound(backup.batteries ?? "", SaveJson.Default.BatteryDataSave, BatteryDataSave.Repair, out fault) == null)
            return Damaged(key, backup, "the energy drinks: " + fault);
        backup.daysPassed = record.daysPassed;
        backup.money = record.money;
        backup.startDate = record.GetStartDate();
        return backup;
    }

    private static SaveBackup Damaged(string key, SaveBackup backup, string why)
    {
        Debug.LogWarning($"The backup '{key}' cannot be read as it was kept and cannot be restored ({why}).");
        backup.damaged = true;
        return backup;
    }

    /// <summary>
    /// Adds to the save's batch the backup of this year (the texts the batch writes) and the removal of the
    /// backups beyond the ten newest. A backup of the year that is damaged (read against <paramref name="limits"/>)
    /// is kept aside in the same batch first.
    /// </summary>
    /// <param name="keepEarlier">
    /// Whether a sound backup already under the key is kept aside too (as key.replaced.stamp) instead of written over:
    /// the backup of an import is the only copy of the life it replaced, and a second import must not take it.
    /// </param>
    public static void Keep(StoreBatch batch, int year, string gameData, string batteries, string? history = null,
        RecordLimits? limits = null,
        bool keepEarlier = false)
    {
        string key = Key(year);
        if (PlayerPrefs.HasKey(key) && Read(key, year, readRecord: true, limits).damaged)
        {
            // a damaged backup is still the only copy of that year: kept aside in this write, never written over
            string kept = SavedRecords.AsideKey(key);
            batch.SetString(kept, PlayerPrefs.GetString(key));
            Debug.LogWarning($"The backup '{key}' could not be read; it was kept as '{kept}' before this year's backup took its place.");
            DamageLog.Report(DamagedPart, kept);
        }
        else if (keepEarlier && PlayerPrefs.HasKey(key))
        {
            string kept = SavedRecords.AsideKey(key, ReplacedInfix);
            batch.SetString(kept, PlayerPrefs.GetString(key));
            Debug.Log($"The backup '{key}' was kept as '{kept}' before a new one took its place.");
        }
        var existing = Numbered(out var known);
        existing.RemoveAll(b => b.year == year); // written over
        int serial = existing.Count == 0 ? 1 : existing[0].serial + 1;
        string text = JsonUtility.ToJson(new SaveBackup { year = year, serial = serial, gameData = gameData,
            batteries = batteries, history = history ?? "" }, SaveJson.Default.SaveBackup);
        batch.SetString(key, text);
        // the store will hand back this very text once the batch is written; until then (or if it never is) it is read
        known[year] = (text, serial);
        for (int i = Kept - 1; i < existing.Count; i++) batch.DeleteKey(Key(existing[i].year));
    }

    /// <summary>The serial each backup's text holds (null: it cannot be read), by year, for the texts read from one store.</summary>
    private sealed class Serials : Dictionary<int, (string text, int? serial)>;

    private static readonly ConditionalWeakTable<IKeyValueStore, Serials> read = new();

    /// <summary>
    /// The year and serial of every backup whose text can be read, newest first, as <see cref="List"/> without its
    /// records would give them. A text is parsed once: the store hands back the very string it holds until the key is
    /// written again, so a yearly save reads only the backups written since it last looked, not all ten.
    /// </summary>
    private static List<(int year, int serial)> Numbered(out Serials known)
    {
        var store = PlayerPrefs.Store;
        known = read.GetOrCreateValue(store);
        var found = new List<(int year, int serial)>(Kept + 1);
        for (int year = ImportYear; year <= LastYear; year++)
        {
            string key = Key(year);
            if (!store.HasKey(key))
            {
                known.Remove(year);
                continue;
            }
            string text = store.GetString(key);
            if (!known.TryGetValue(year, out var seen) || !ReferenceEquals(seen.text, text))
            {
                var backup = Read(key, year, readRecord: false, limits: null);
                known[year] = seen = (text, backup.damaged ? null : backup.serial);
            }
            // one whose own text cannot be read has no place in the order: it is neither counted nor removed
            if (seen.serial is int serial) found.Add((year, serial));
        }
        found.Sort((a, b) => a.serial != b.serial ? b.serial.CompareTo(a.serial) : b.year.CompareTo(a.year));
        return found;
    }
}
