using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Platform.Storage;

namespace OneLife;

/// <summary>
/// A life as one file: the saved record, its story and tally, the booster inventory and the milestones, each exactly
/// as the store holds it, under a format name, a version and a checksum of all of them. A file is read whole and
/// checked as a load checks each part, and only a file that is sound in every part can become the saved life.
/// </summary>
public static class LifeFile
{
    public const string Format = "one-life/life";
    public const int Version = 1;
    public const string Folder = "exports";
    public const string Extension = ".json";

    /// <summary>The parts in the file's order: its field and the store's key.</summary>
    public static readonly (string field, string key)[] Parts =
    {
        ("life", Logic.saveKeyRecord), ("history", Logic.saveKeyHistory), ("tally", Logic.saveKeyTally),
        ("inventory", BatteryManager.SaveKey), ("milestones", MilestoneManager.StoreKey),
    };

    public static string ExportsFolder => Path.Combine(Application.persistentDataPath, Folder);

    /// <summary>The file's text; <paramref name="parts"/> holds a JSON object's text for every field of <see cref="Parts"/>.</summary>
    public static string Write(IReadOnlyDictionary<string, string> parts, DateTime exported, int day)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("exported", exported.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
            w.WriteNumber("day", day);
            foreach (var (field, _) in Parts)
            {
                w.WritePropertyName(field);
                // as stored, so that the checksum and the store read the very same text back
                w.WriteRawValue(parts[field]);
            }
            w.WriteString("checksum", Checksum(Version, parts));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>SHA-256 of the version and each part's text, each part with its field and length, so no two files share a text.</summary>
    public static string Checksum(int version, IReadOnlyDictionary<string, string> parts)
    {
        var text = new StringBuilder().Append(Format).Append('\n').Append(version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (field, _) in Parts)
        {
            string part = parts.TryGetValue(field, out var p) ? p : "";
            text.Append(field).Append('\n').Append(part.Length.ToString(CultureInfo.InvariantCulture)).Append('\n')
                .Append(part).Append('\n');
        }
        return "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// A file read and checked whole: null with what is wrong in <paramref name="fault"/> when any part is not as the
    /// game writes it. Nothing is stored.
    /// </summary>
    public static LifeFileContent? Check(string text, RecordLimits limits, out LifeFileFault fault)
    {
        fault = new LifeFileFault("import_fault_unreadable");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException) { return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                fault = new LifeFileFault("import_fault_foreign");
                return null;
            }
            if (!root.TryGetProperty("version", out var v) || !v.TryGetInt32(out int version) || version < 1)
            {
                fault = new LifeFileFault("import_fault_missing", "version");
                return null;
            }
            if (version > Version)
            {
                fault = new LifeFileFault("import_fault_newer", version.ToString(CultureInfo.InvariantCulture),
                    Version.ToString(CultureInfo.InvariantCulture));
                return null;
            }
            var parts = new Dictionary<string, string>();
            foreach (var (field, _) in Parts)
            {
                if (!root.TryGetProperty(field, out var part) || part.ValueKind != JsonValueKind.Object)
                {
                    fault = new LifeFileFault("import_fault_missing", field);
                    return null;
                }
                parts[field] = part.GetRawText();
            }
            if (!root.TryGetProperty("checksum", out var sum) || sum.ValueKind != JsonValueKind.String
                || sum.GetString() != Checksum(version, parts))
            {
                fault = new LifeFileFault("import_fault_checksum");
                return null;
            }
            string why;
            var data = SavedRecords.ReadSound(parts["life"], SaveJson.Default.GameData, d => d.Repair(limits), out why);
            if (data == null) return Refused("life", why, out fault);
            if (SavedRecords.ReadSound(parts["history"], SaveJson.Default.LifeHistory, h => h.Repair(data.daysPassed), out why) == null)
                return Refused("history", why, out fault);
            if (SavedRecords.ReadSound(parts["tally"], SaveJson.Default.LifeTally, t => t.Repair(data, limits.jobs), out why) == null)
                return Refused("tally", why, out fault);
            if (SavedRecords.ReadSound(parts["inventory"], SaveJson.Default.BatteryDataSave, BatteryDataSave.Repair, out why) == null)
                return Refused("inventory", why, out fault);
            var milestones = SavedRecords.ReadSound(parts["milestones"], SaveJson.Default.MilestoneRecord, r => r.Repair(), out why);
            if (milestones == null) return Refused("milestones", why, out fault);
            fault = new LifeFileFault("");
            return new LifeFileContent(parts, data, milestones);
        }
    }

    private static LifeFileContent? Refused(string field, string why, out LifeFileFault fault)
    {
        fault = new LifeFileFault("import_fault_part", field, why);
        return null;
    }

    /// <summary>The files of the exports folder, newest first; none when it does not exist yet.</summary>
    public static List<FileInfo> Exported()
    {
        var folder = new DirectoryInfo(ExportsFolder);
        if (!folder.Exists) return new();
        try
        {
            return folder.GetFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The exports folder {folder.FullName} could not be listed: {e.Message}");
            return new();
        }
    }

    /// <summary>A file name in the exports folder for a life exported on this date: "life-2026-03-14.json", then "-2", "-3"...</summary>
    public static string NewPath(DateTime now)
    {
        string stem = Path.Combine(ExportsFolder, "life-" + now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        string path = stem + Extension;
        for (int n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension;
        return path;
    }

    /// <summary>The file's text, or null with the reason when the system does not give it.</summary>
    public static string? ReadText(string path, out LifeFileFault fault)
    {
        fault = new LifeFileFault("");
        try
        {
            // a life is a few tens of kilobytes; a file far past that is no life the game wrote
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                fault = new LifeFileFault("import_fault_foreign");
                return null;
            }
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = new LifeFileFault("import_fault_io", e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message
                .TrimEnd('.'));
            return null;
        }
    }

    public const long MaxBytes = 4 << 20;

    /// <summary>Writes the file whole or not at all: a text beside it first, then moved into its place.</summary>
    public static void Save(string path, string text)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string part = path + ".part";
        try
        {
            File.WriteAllText(part, text, new UTF8Encoding(false));
            // never over a file already there, whatever it holds
            File.Move(part, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(part)) File.Delete(part);
        }
    }
}

/// <summary>A file checked whole: the parts' texts as they will be stored, and the record and milestones read from them.</summary>
public sealed record LifeFileContent(IReadOnlyDictionary<string, string> parts, GameData data, MilestoneRecord milestones);

/// <summary>What is wrong with a file: a text key and what fills it in; an empty key is no fault.</summary>
public sealed record LifeFileFault(string key, params string[] args)
{
    /// <summary>The message in the language of <paramref name="translate"/>, naming a part by its own name.</summary>
    public string Describe(Func<string, string> translate)
    {
        var filled = args.Select((a, i) =>
            key is "import_fault_part" or "import_fault_missing" && i == 0 ? translate("import_part_" + a) : a).ToArray();
        return MyUtilits.Format(translate(key), filled);
    }
}
