using System.Globalization;
using System.Text.Json;
using Platform.Storage;

namespace OneLife;

/// <summary>
/// The yearly backups of the saved life, in the store beside it under "GameData_.backup." and the year: one
/// each year of the life, the ten kept last; each is written in the same batch as the save it copies.
/// </summary>
public static class SaveBackups
{
    public const string KeyPrefix = "GameData_.backup.";
    public const int Kept = 10;
    /// <summary>How a damaged backup is named to the player, whatever its year.</summary>
    public const string DamagedPart = "GameData_.backup";
    /// <summary>The last year a life can reach: its end comes past day <see cref="Logic.LastDay"/>.</summary>
    private const int LastYear = Logic.LastDay / 360 + 1;

    public static string Key(int year) => KeyPrefix + year.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the weekly save at this day is the first of a new year of the life (from the second on).</summary>
    public static bool IsNewYear(int daysPassed) => daysPassed >= 360 && daysPassed % 360 < 7;

    /// <summary>The backups in the store, newest first; one that cannot be read is logged and left out.</summary>
    public static List<SaveBackup> List() => List(readRecords: true);

    /// <param name="readRecords">Whether to read what the list shows (age, date, money) from each copied record.</param>
    private static List<SaveBackup> List(bool readRecords)
    {
        var found = new List<SaveBackup>();
        for (int year = 1; year <= LastYear; year++)
        {
            string key = Key(year);
            if (!PlayerPrefs.HasKey(key)) continue;
            var backup = Read(key, readRecords);
            if (backup != null) found.Add(backup);
        }
        found.Sort((a, b) => b.serial.CompareTo(a.serial));
        return found;
    }

    private static SaveBackup? Read(string key, bool readRecord)
    {
        try
        {
            var backup = JsonUtility.FromJson<SaveBackup>(PlayerPrefs.GetString(key));
            if (!readRecord) return backup;
            var record = JsonUtility.FromJson<GameData>(backup.gameData);
            backup.daysPassed = record.daysPassed;
            backup.money = record.money;
            backup.startDate = record.GetStartDate();
            return backup;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            Debug.LogWarning($"The backup '{key}' cannot be read and is not listed ({e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// Adds to the save's batch the backup of this year (the texts the batch writes) and the removal of the
    /// backups beyond the ten newest.
    /// </summary>
    public static void Keep(StoreBatch batch, int year, string gameData, string batteries, string? history = null)
    {
        string key = Key(year);
        if (PlayerPrefs.HasKey(key) && Read(key, readRecord: true) == null)
        {
            // a damaged backup is still the only copy of that year: kept aside in this write, never written over
            string kept = SavedRecords.AsideKey(key);
            batch.SetString(kept, PlayerPrefs.GetString(key));
            Debug.LogWarning($"The backup '{key}' could not be read; it was kept as '{kept}' before this year's backup took its place.");
            DamageLog.Report(DamagedPart, kept);
        }
        var existing = List(readRecords: false);
        existing.RemoveAll(b => b.year == year); // written over
        int serial = existing.Count == 0 ? 1 : existing[0].serial + 1;
        batch.SetString(Key(year), JsonUtility.ToJson(new SaveBackup { year = year, serial = serial, gameData = gameData, batteries = batteries, history = history ?? "" }));
        for (int i = Kept - 1; i < existing.Count; i++) batch.DeleteKey(Key(existing[i].year));
    }
}
