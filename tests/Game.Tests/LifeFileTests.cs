/*
 * Takes a life through a file and back: the settings popup writes it, the import popup lists it,
 * LifeFile.Check reads it and ImportLife puts it in place of the current life. The tests start
 * from the file that PlayAndExport leaves in the exports folder, then open a world on another
 * MemoryStore, so the file is what links the two lives. Application.persistentDataPath is shared
 * static state, pointed at a temporary folder by the constructor and put back by Dispose.
 */
using System.Text.Json;
using Platform;
using OneLife;
using Platform.Localization;
using Platform.Storage;

namespace Game.Tests;

/// <summary>A life as a file: exported from settings, checked whole, and imported in its place with the replaced life kept.</summary>
public class LifeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own folder
    /// and the exports of one are not listed in another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "onelife-lifefile-" + Guid.NewGuid().ToString("N"));
    // the world of each test sets a recording link opener of its own
    private readonly string before = Application.persistentDataPath;

    /// <summary>
    /// Field initializers run before this body, so the old path is already held in before when it
    /// is replaced here.
    /// </summary>
    public LifeFileTests()
    {
        Directory.CreateDirectory(dir);
        Application.persistentDataPath = dir;
    }

    public void Dispose()
    {
        Application.persistentDataPath = before;
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A world can be without milestones, so they are put in through the setup hook for the file to
    /// have some to carry.
    /// </summary>
    private static World Game(MemoryStore store) =>
        new(store, ui: true, setup: s => s.milestones = OneLife.Scenes.Catalog.Milestones(LocalizationService.Instance));

    /// <summary>
    /// Taken from LifeFile.Parts, so a part added there is compared by the round trip too.
    /// </summary>
    private static readonly string[] Keys = LifeFile.Parts.Select(p => p.key).ToArray();

    /// <summary>
    /// A life some years in, with a job, a course, an item, a booster drunk, a story and a milestone, exported from
    /// settings.
    /// </summary>
    private static string PlayAndExport(MemoryStore store)
    {
        using var w = Game(store);
        w.DismissTutorials();
        w.logic.StartWork(0);
        w.logic.StartEducation(0);
        w.logic.AddMoney(5000);
        // An item that depends on no other can be bought without buying something else first.
        w.logic.AddHouseItem(w.refs.house.items.First(i => i.dependsOn == null));
        w.Days(400);
        w.logic.ActivateBattery(w.refs.batteries.Find(BatteryType.Work, BatteryMult.V1)!);
        w.gui.ShowSetting();
        w.Run(0.6f);
        var settings = Assert.Single(w.Active<SettingsPopup>());
        settings.ExportClick();
        string file = Assert.Single(Directory.GetFiles(LifeFile.ExportsFolder));
        // The day in the name is the world's fixed one; with the machine's clock this would fail
        // on any other day.
        Assert.Equal("life-2026-03-14.json", Path.GetFileName(file));
        Assert.Equal(MyUtilits.Format(LocalizationService.Instance!.Translate("export_done"), file), settings.exportText!.text);
        return file;
    }

    /// <summary>
    /// Records the store as text for comparing before and after. A key without a string falls back
    /// to its integer behind a "#", so a stored 3 reads "#3" and a change to either kind of value
    /// shows.
    /// </summary>
    private static Dictionary<string, string> Snapshot(MemoryStore store) =>
        store.Keys.ToDictionary(k => k, k => store.GetString(k, "#" + store.GetInt(k)));

    [Fact]
    public void An_exported_life_imported_on_a_fresh_data_folder_is_the_same_life_bit_for_bit_and_plays_on_from_its_day()
    {
        var played = new MemoryStore();
        string file = PlayAndExport(played);
        var fresh = new MemoryStore();
        using var w = Game(fresh);
        w.DismissTutorials();
        w.gui.ShowImportPopup();
        w.Run(0.6f);
        var list = Assert.Single(w.Active<ImportPopup>());
        var row = Assert.Single(list.rows);
        w.Tap(row.GetComponent<Platform.UI.Button>()!);
        w.Run(0.6f);
        var confirm = Assert.Single(w.Active<ConfirmPopup>());
        w.Tap(confirm.confirmButton!);
        w.Run(0.6f);

        // The parts are compared as raw strings, and before further days are played, which could
        // save over them.
        foreach (string key in Keys) Assert.Equal(played.GetString(key), fresh.GetString(key));
        // a fresh folder has no life to keep first
        Assert.Empty(SaveBackups.All(null));
        int day = w.data.daysPassed;
        Assert.True(day >= 400);
        Assert.Equal(0, w.data.currentWorkID);
        Assert.Empty(w.Active<ImportPopup>());
        w.Days(3);
        Assert.Equal(day + 3, w.data.daysPassed);
        Assert.Null(w.logic.gameOverTag);
    }

    [Fact]
    public void The_life_an_import_replaces_is_kept_first_among_the_backups_and_the_milestones_reached_here_stay()
    {
        string file = PlayAndExport(new MemoryStore());
        var store = new MemoryStore();
        using var w = Game(store);
        w.DismissTutorials();
        w.logic.AddMoney(200_000);
        w.Days(30);
        float money = w.data.money;
        // ToList fixes the ids as they are now; a lazy query would read the record as it stands
        // after the import.
        var reachedHere = w.logic.milestones!.record.reached.Select(r => r.id).ToList();
        Assert.Contains("money_100k", reachedHere);
        // A refused file gives null and fills in fault, whose key then serves as the message of
        // the assert.
        var content = LifeFile.Check(File.ReadAllText(file), w.logic.Limits(), out var fault);
        Assert.True(content != null, fault.key);
        w.logic.ImportLife(content!);

        var kept = Assert.Single(SaveBackups.List(w.logic.Limits()));
        // The replaced life is filed under ImportYear, which marks it as the backup made by an
        // import.
        Assert.Equal(SaveBackups.ImportYear, kept.year);
        Assert.Equal(30, kept.daysPassed);
        Assert.Equal(money, kept.money);
        Assert.Equal(content.data.daysPassed, w.data.daysPassed);
        Assert.True(w.data.daysPassed >= 400);
        // the player's milestones are not undone by a life from elsewhere, and the file's come with it
        var reached = w.logic.milestones.record.reached.Select(r => r.id).ToList();
        // Assert.Superset takes the expected subset first: the ids reached here and those of the
        // file must all be present, and more are allowed.
        Assert.Superset(reachedHere.Concat(content!.milestones.reached.Select(r => r.id)).ToHashSet(), reached.ToHashSet());
        // a second import takes the backup's key; the first one's backup, the only copy of that life, is kept aside
        string first = store.GetString(SaveBackups.Key(SaveBackups.ImportYear));
        w.logic.ImportLife(content!);
        // The key of the backup set aside is ImportYear's key, the infix and an ending not fixed
        // here, so it is found by its beginning.
        Assert.Equal(first, store.GetString(Assert.Single(store.Keys,
            k => k.StartsWith(SaveBackups.Key(SaveBackups.ImportYear) + SaveBackups.ReplacedInfix, StringComparison.Ordinal))));
        // the backups list restores the life the import replaced
        w.logic.RestoreBackup(kept);
        // The backup was read before the second import, so it still holds the 30-day life although
        // its key has been taken over.
        Assert.Equal(30, w.data.daysPassed);
        Assert.Equal(money, w.data.money);
    }

    /// <summary>The file with one part's text changed and the checksum made anew, as a forger would.</summary>
    private static string Forged(string file, string field, Func<string, string> change, int version = LifeFile.Version)
    {
        using var doc = JsonDocument.Parse(file);
        var parts = LifeFile.Parts.ToDictionary(p => p.field, p => doc.RootElement.GetProperty(p.field).GetRawText());
        parts[field] = change(parts[field]);
        // The checksum is made from the changed parts, so the check gets past it and has to judge
        // the part's content.
        string text = LifeFile.Write(parts, World.Today, 0);
        // With the default version both replacements swap a text for itself. With version 2 the
        // header is changed from 1 to 2, and the checksum is exchanged for one worked out with
        // that version.
        return text.Replace($"\"version\": {LifeFile.Version},", $"\"version\": {version},")
            .Replace(LifeFile.Checksum(LifeFile.Version, parts), LifeFile.Checksum(version, parts));
    }

    /// <summary>
    /// The first value picks the branch of the switch in the test below, where "cut" falls to the
    /// default.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // what is done to the file, the fault's key, and what the message must name
        { "checksum", "import_fault_checksum", "checksum" },
        { "newer", "import_fault_newer", "(format 2; this one reads up to 1)" },
        { "missing", "import_fault_missing", "the life's counts is missing" },
        { "huge", "import_fault_part", "the saved life is not as the game writes it (money)" },
        { "nan", "import_fault_part", "(money)" },
        { "rung", "import_fault_part", "(currentWorkID 99)" },
        { "foreign", "import_fault_foreign", "not a One Life life file" },
        { "cut", "import_fault_unreadable", "not JSON text" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong_and_changes_nothing(string damage, string key, string named)
    {
        string file = PlayAndExport(new MemoryStore());
        string good = File.ReadAllText(file);
        // The checksum case puts a 1 before the day count, so 400 would read 1400, and leaves the
        // old checksum. The missing case drops one line, which relies on the tally part standing
        // on a line of its own. The huge case writes 1e39, beyond the largest float of about
        // 3.4e38.
        string bad = damage switch
        {
            "checksum" => good.Replace("\"daysPassed\":", "\"daysPassed\":1"),
            "newer" => Forged(good, "life", t => t, version: 2),
            "missing" => string.Join("\n", good.Split('\n').Where(l => !l.StartsWith("  \"tally\":", StringComparison.Ordinal))),
            "huge" => Forged(good, "life", t => System.Text.RegularExpressions.Regex.Replace(t, "\"money\":[^,]+", "\"money\":1e39")),
            "nan" => Forged(good, "life", t => System.Text.RegularExpressions.Regex.Replace(t, "\"money\":[^,]+", "\"money\":\"NaN\"")),
            "rung" => Forged(good, "life",
                t => System.Text.RegularExpressions.Regex.Replace(t, "\"currentWorkID\":[^,]+", "\"currentWorkID\":99")),
            "foreign" => good.Replace(LifeFile.Format, "some-other-game/save"),
            _ => good[..(good.Length / 2)],
        };
        // A replacement that finds nothing to replace leaves the file whole, and this stops the
        // test before it draws a wrong result from it.
        Assert.NotEqual(good, bad);
        File.WriteAllText(file, bad);

        var store = new MemoryStore();
        using var w = Game(store);
        w.DismissTutorials();
        w.Days(10);
        // Saved before the snapshot, so the store holds this life and anything the refused import
        // wrote would show as a difference.
        w.logic.SaveNow();
        var stored = Snapshot(store);
        int day = w.data.daysPassed;
        w.gui.ShowImportPopup();
        w.Run(0.6f);
        var list = Assert.Single(w.Active<ImportPopup>());
        list.Pick(Assert.Single(list.rows).file);
        w.Run(0.6f);

        // The same text is checked directly because the notice shows the fault as a message, not
        // as a key.
        Assert.Null(LifeFile.Check(bad, w.logic.Limits(), out var fault));
        Assert.Equal(key, fault.key);
        var notice = Assert.Single(w.Active<NotifyPopup>());
        Assert.StartsWith("life-2026-03-14.json cannot be imported: ", notice.descriptionText.text);
        Assert.Contains(named, notice.descriptionText.text);
        // The refusal comes before the question, so the player is not asked to confirm a bad file.
        Assert.Empty(w.Active<ConfirmPopup>());
        Assert.Equal(stored, Snapshot(store));
        Assert.Equal(day, w.data.daysPassed);
    }
}
