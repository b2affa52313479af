using OneLife;
using Platform;
using Platform.Localization;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The yearly backups of the saved life: kept with the save, the last ten, listed and restored from settings.</summary>
public class BackupTests
{
    /// <summary>Lives the given days one tick each, cared for so that the life goes on.</summary>
    private static void Live(World w, int days)
    {
        for (int i = 0; i < days; i++)
        {
            // Health and happiness are topped up on the first day and every 300 days after, or a
            // long run could end the life before the years under test are reached.
            if (i % 300 == 0)
            {
                w.logic.AddHealth(100);
                w.logic.AddHappy(100);
            }
            w.Tick();
        }
    }

    private static IEnumerable<string> BackupKeys(MemoryStore store) =>
        store.Keys.Where(k => k.StartsWith(SaveBackups.KeyPrefix)).OrderBy(k => k);

    [Fact]
    public void The_first_save_of_each_year_keeps_a_copy_of_the_record_and_inventory_it_writes_in_the_same_batch()
    {
        var store = new BatchLog();
        using var w = new World();
        PlayerPrefs.Store = store;
        Live(w, 363);
        Assert.Empty(SaveBackups.List());
        Live(w, 2); // the settlement of day 364, the first of year 1
        var batch = store.batches.Last();
        Assert.Equal(new[] { "GameData_", Logic.saveKeyHistory, Logic.saveKeyTally, BatteryManager.SaveKey, "GameData_.backup.1" }, batch);
        var backup = Assert.Single(SaveBackups.List());
        Assert.Equal(1, backup.year);
        Assert.Equal(store.GetString("GameData_"), backup.gameData);
        Assert.Equal(store.GetString(BatteryManager.SaveKey), backup.batteries);
        // kept as the settled week goes on: the day after the settlement, which a restore does not settle again
        Assert.Equal(365, backup.daysPassed);
        Assert.Equal(19, backup.GetAge());
        Assert.Equal(w.data.GetStartDate().AddDays(365), backup.GetDate());
        // the other saves of the year write the record, its story and the inventory alone
        int batches = store.batches.Count;
        Live(w, 300);
        Assert.True(store.batches.Count > batches);
        Assert.All(store.batches.Skip(batches),
            b => Assert.Equal(new[] { "GameData_", Logic.saveKeyHistory, Logic.saveKeyTally, BatteryManager.SaveKey }, b));
        Assert.Single(SaveBackups.List());
    }

    [Fact]
    public void Ten_years_are_kept_the_oldest_removed_in_the_batch_that_keeps_the_newest()
    {
        using var w = new World();
        // Day 4330 lies past the first settlement of year 12, so twelve copies were made and years
        // 1 and 2 have been dropped.
        Live(w, 12 * 360 + 10);
        Assert.Equal(Enumerable.Range(3, 10).Select(SaveBackups.Key).OrderBy(k => k), BackupKeys(w.store));
        var listed = SaveBackups.List();
        Assert.Equal(Enumerable.Range(3, 10).Reverse(), listed.Select(b => b.year));
        // Rounds 4320 up to a multiple of 7: 4326 / 7 * 7 is 4326, and the day after is 4327.
        Assert.Equal((12 * 360 + 6) / 7 * 7 + 1, listed[0].daysPassed); // the day after the first settlement of year 12
    }

    [Fact]
    public void A_restore_after_the_question_brings_back_exactly_the_saved_record_and_inventory_and_cancel_changes_nothing()
    {
        var store = new MemoryStore();
        using (var life = new World(store))
            Live(life, 2 * 360 + 20);
        var year1 = SaveBackups.List().Single(b => b.year == 1);
        using var w = new World(store, ui: true);
        w.DismissTutorials();
        w.Ticks(3);
        string now = store.GetString("GameData_");

        w.gui.ShowSetting();
        w.Run(0.6f);
        var settings = Assert.Single(w.Active<SettingsPopup>());
        Assert.Equal(new[] { 2, 1 }, settings.backupRows.Select(r => r.backup!.year));
        Assert.False(settings.noBackups.activeSelf);
        var row = settings.backupRows[1];
        Assert.Equal("Age 19", row.ageText.text);
        Assert.EndsWith("$300", row.detailText.text);

        // scrolled to, as a player would, past the sections above the backups
        row.GetComponentInParent<Platform.UI.ScrollRect>()!.ScrollIntoView(row.transform);
        w.Tap(row.restoreButton);
        w.Run(0.6f);
        var question = Assert.Single(w.Active<ConfirmPopup>());
        Assert.Equal("Go back to age 19?", question.titleText.text);
        w.Tap(question.closeButton!);
        w.Run(0.3f);
        Assert.Empty(w.Active<ConfirmPopup>());
        Assert.Equal(now, store.GetString("GameData_"));

        w.Tap(row.restoreButton);
        w.Run(0.6f);
        w.Tap(Assert.Single(w.Active<ConfirmPopup>()).confirmButton!);
        w.Run(0.3f);
        Assert.Equal(year1.gameData, store.GetString("GameData_"));
        Assert.Equal(year1.batteries, store.GetString(BatteryManager.SaveKey));
        Assert.Equal(year1.gameData, JsonUtility.ToJson(w.data));
        Assert.Equal(year1.batteries, JsonUtility.ToJson(w.refs.batteries.dataSave!));
        Assert.DoesNotContain(w.Active<PopupController>(), p => p.gameObject.activeSelf);
        Assert.True(w.shell.windows[0].activeSelf);
        Assert.Equal(2, SaveBackups.List().Count);
        // the life goes on from the day it was copied
        w.Tick();
        Assert.Equal(366, w.data.daysPassed);
    }

    [Fact]
    public void A_restored_week_is_not_settled_again_and_its_backup_stays_as_listed()
    {
        var store = new MemoryStore();
        using var w = new World(store, ladders: true);
        // A job brings weekly pay, so a week settled twice would show in the money.
        w.logic.StartWork(0);
        Live(w, 2 * 360 + 20);
        var year1 = SaveBackups.List().Single(b => b.year == 1);
        var kept = JsonUtility.FromJson<GameData>(year1.gameData);

        w.logic.RestoreBackup(year1);
        // the days up to the next settlement: neither the week's pay nor its wear comes a second time
        do w.Tick(); while (w.data.daysPassed % 7 != 0);
        Assert.Equal(kept.money, w.data.money);
        Assert.Equal(kept.health, w.data.health);
        // A week settled twice would put its day into the story a second time.
        Assert.Equal(w.logic.history.days.Distinct().Count(), w.logic.history.days.Count);
        Assert.Equal(year1.gameData, SaveBackups.List().Single(b => b.year == 1).gameData);
        w.Tick();
        // The next settlement does come, which shows that the restore did not stop settling
        // altogether.
        Assert.True(w.data.money > kept.money);
        Assert.True(w.data.health < kept.health);
    }

    /// <summary>
    /// The first text breaks off inside the outer record. The second reads well outside, but the
    /// game data held in it as a string is broken, so both levels have to be checked.
    /// </summary>
    [Theory]
    [InlineData("{\"year\":1,\"serial\":1,\"gameData\":\"{bro")]
    [InlineData("{\"year\":1,\"serial\":1,\"gameData\":\"{broken\",\"batteries\":\"\"}")]
    public void A_damaged_backup_is_kept_aside_and_told_in_the_write_that_puts_a_new_backup_of_its_year_in_its_place(string damaged)
    {
        var store = new MemoryStore();
        using var w = new World(store);
        Live(w, 2 * 360 + 10);
        store.SetString(SaveBackups.Key(1), damaged);
        // Listing passes over the damaged copy without reporting it; the report comes only when
        // its place is written again.
        Assert.Equal(new[] { 2 }, SaveBackups.List().Select(b => b.year));
        Assert.Empty(DamageLog.Reports);

        // Keep only adds to the batch and nothing is stored until Write, so the damaged text set
        // aside and the new backup go in together.
        var batch = new StoreBatch();
        SaveBackups.Keep(batch, 1, store.GetString("GameData_"), store.GetString(BatteryManager.SaveKey));
        PlayerPrefs.Write(batch);
        string kept = SaveBackups.Key(1) + ".corrupt.20260314-093000";
        Assert.Equal(damaged, store.GetString(kept));
        Assert.Equal(new DamageReport(SaveBackups.DamagedPart, kept), Assert.Single(DamageLog.Reports));
        // The reported part needs a text under this key, so a renamed part has to be renamed in
        // the translations too.
        Assert.True(LocalizationService.Instance!.Has("English", "saved_part_" + SaveBackups.DamagedPart));
        Assert.Equal(new[] { 1, 2 }, SaveBackups.List().Select(b => b.year).Order());
        // a backup that reads well is written over in its year, as ever, with no copy
        batch = new StoreBatch();
        SaveBackups.Keep(batch, 1, store.GetString("GameData_"), store.GetString(BatteryManager.SaveKey));
        PlayerPrefs.Write(batch);
        Assert.Single(DamageLog.Reports);
        // Still the one copy from the damaged text; the healthy backup left none when it was
        // written over.
        Assert.Single(store.Keys, k => k.Contains(SavedRecords.CorruptInfix));
    }

    public enum Damage { DaysPastAnyLife, DaysAtIntMax, StartAtCalendarEnd, HappinessBelowNone, RecordBroken, BackupBroken }

    /// <summary>The backup's text with the damage done to it or to the record it holds.</summary>
    private static string Damaged(string text, Damage damage)
    {
        if (damage == Damage.BackupBroken) return text[..(text.Length / 2)];
        var backup = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        var record = System.Text.Json.Nodes.JsonNode.Parse((string)backup["gameData"]!)!.AsObject();
        switch (damage)
        {
            case Damage.DaysPastAnyLife: record["daysPassed"] = 1000000000; break;
            case Damage.DaysAtIntMax: record["daysPassed"] = int.MaxValue; break;
            case Damage.StartAtCalendarEnd: record["startDate"] = DateTime.MaxValue.Ticks; break;
            case Damage.HappinessBelowNone: record["happy"] = -20; break;
        }
        backup["gameData"] = damage == Damage.RecordBroken ? "{\"money\":" : record.ToJsonString();
        return backup.ToJsonString();
    }

    [Theory]
    [InlineData(Damage.DaysPastAnyLife)]
    [InlineData(Damage.DaysAtIntMax)]
    [InlineData(Damage.StartAtCalendarEnd)]
    [InlineData(Damage.HappinessBelowNone)]
    [InlineData(Damage.RecordBroken)]
    [InlineData(Damage.BackupBroken)]
    public void A_damaged_backup_is_listed_as_damaged_without_a_restore_and_the_others_still_restore(Damage damage)
    {
        var store = new MemoryStore();
        using (var life = new World(store))
            Live(life, 6 * 360 + 20);
        string text = Damaged(store.GetString(SaveBackups.Key(3)), damage);
        store.SetString(SaveBackups.Key(3), text);
        using var w = new World(store, ui: true);
        w.DismissTutorials();
        Assert.Equal(new[] { 6, 5, 4, 2, 1 }, SaveBackups.List(w.logic.Limits()).Select(b => b.year));

        w.gui.ShowSetting();
        w.Run(0.6f);
        var settings = Assert.Single(w.Active<SettingsPopup>());
        Assert.False(settings.noBackups.activeSelf);
        // in its place in the list when its order can be read, else after the others
        var years = damage == Damage.BackupBroken ? new[] { 6, 5, 4, 2, 1, 3 } : new[] { 6, 5, 4, 3, 2, 1 };
        Assert.Equal(years, settings.backupRows.Select(r => r.backup!.year));
        var bad = settings.backupRows.Single(r => r.backup!.year == 3);
        Assert.Equal("Age 21", bad.ageText.text);
        Assert.True(bad.damagedText.activeInHierarchy);
        Assert.Equal(LocalizationService.Instance!.Translate("settings_backup_damaged"),
            bad.damagedText.GetComponent<Platform.UI.Text>()!.text);
        Assert.False(bad.detailText.gameObject.activeSelf);
        Assert.False(bad.restoreButton.gameObject.activeSelf);
        Assert.True(bad.damagedIcon.activeSelf && !bad.icon.activeSelf);
        foreach (var good in settings.backupRows.Where(r => r != bad))
        {
            Assert.True(good.restoreButton.gameObject.activeSelf && good.detailText.gameObject.activeSelf);
            Assert.False(good.damagedText.activeSelf || good.damagedIcon.activeSelf);
            Assert.Equal($"Age {18 + good.backup!.year}", good.ageText.text);
        }

        var year4 = settings.backupRows.Single(r => r.backup!.year == 4);
        // scrolled to, as a player would, when the sections above it push it out of view
        year4.GetComponentInParent<Platform.UI.ScrollRect>()!.ScrollIntoView(year4.transform);
        w.Tap(year4.restoreButton);
        w.Run(0.6f);
        w.Tap(Assert.Single(w.Active<ConfirmPopup>()).confirmButton!);
        w.Run(0.3f);
        Assert.Equal(year4.backup!.gameData, store.GetString("GameData_"));
        Assert.Equal(year4.backup.daysPassed, w.data.daysPassed);
        Assert.InRange(w.data.daysPassed, 4 * 360, 4 * 360 + 7);
        // the damaged one is still the only copy of its year: kept aside before a new backup takes its key
        var batch = new StoreBatch();
        SaveBackups.Keep(batch, 3, store.GetString("GameData_"), store.GetString(BatteryManager.SaveKey), limits: w.logic.Limits());
        PlayerPrefs.Write(batch);
        Assert.Equal(text, store.GetString(SaveBackups.Key(3) + ".corrupt.20260314-093000"));
    }

    [Fact]
    public void A_restore_brings_back_the_story_of_the_life_it_copied_even_after_a_new_life_began()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        Live(w, 2 * 360 + 20);
        var year1 = SaveBackups.List().Single(b => b.year == 1);
        var story = JsonUtility.FromJson<LifeHistory>(year1.history);
        // The story ends with the settled day 364, while the record of the same copy stands at
        // 365.
        Assert.Equal(364, story.days.Last());

        w.logic.RestartGame();
        // A hundred days give the new life a story of its own, which the restore must replace and
        // not extend.
        Live(w, 100);
        w.logic.RestoreBackup(year1);
        Assert.Equal(story.days, w.logic.history.days);
        Assert.Equal(story.money, w.logic.history.money);
        Assert.Equal(year1.history, store.GetString(Logic.saveKeyHistory));
        // a backup kept before backups held a story restores as before: the story there is cut to the restored day
        var old = SaveBackups.List().Single(b => b.year == 2);
        old.history = "";
        w.logic.RestoreBackup(old);
        Assert.All(w.logic.history.days, d => Assert.True(d <= old.daysPassed));
        Assert.Empty(DamageLog.Reports);
    }

    [Fact]
    public void A_first_life_lists_no_backups_and_the_folder_button_opens_the_data_folder()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        var links = new RecordingLinkOpener();
        var before = (Application.LinkOpener, Application.persistentDataPath);
        string dir = Path.Combine(Path.GetTempPath(), "onelife-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Application.LinkOpener = links;
        Application.persistentDataPath = dir;
        try
        {
            w.gui.ShowSetting();
            w.Run(0.6f);
            var settings = Assert.Single(w.Active<SettingsPopup>());
            Assert.Empty(settings.backupRows);
            Assert.True(settings.noBackups.activeSelf);
            Assert.Equal(dir, settings.folderPath.text);
            var open = settings.GetComponentsInChildren<Platform.UI.Button>().Single(b => b.name == "OpenFolder");
            settings.GetComponentInChildren<Platform.UI.ScrollRect>()!.verticalNormalizedPosition = 1;
            w.Tap(open);
            Assert.Equal(new[] { Path.GetFullPath(dir) }, links.OpenedFolders);
            Assert.Empty(links.Opened);
            Assert.False(w.gui.warningToast.IsShowing);

            // a system without a file manager: the player is told, with the folder's place
            links.NoOpener = true;
            w.Tap(open);
            w.Run(0.2f);
            Assert.Single(links.OpenedFolders);
            Assert.True(w.gui.warningToast.IsShowing);
            Assert.Equal($"The folder could not be shown: this system has no file manager to open it. It is {dir}",
                w.gui.warningToast.warningText.text);
        }
        finally
        {
            (Application.LinkOpener, Application.persistentDataPath) = before;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Keeps the year's backup of the saved texts as a yearly save does, in a write of its own; gives the batch.</summary>
    private static StoreBatch KeepYear(IKeyValueStore store, int year)
    {
        var batch = new StoreBatch();
        SaveBackups.Keep(batch, year, store.GetString("GameData_"), store.GetString(BatteryManager.SaveKey));
        PlayerPrefs.Write(batch);
        return batch;
    }

    private static int SerialOf(IKeyValueStore store, int year) =>
        JsonUtility.FromJson(store.GetString(SaveBackups.Key(year)), SaveJson.Default.SaveBackup).serial;

    /// <summary>The store as the next run opens it: the same texts, none of them the strings this run holds.</summary>
    private static MemoryStore Reopened(MemoryStore store)
    {
        var next = new MemoryStore();
        foreach (string key in store.Keys.ToList())
            if (store.GetString(key, "\0") is "\0") next.SetInt(key, store.GetInt(key));
            else next.SetString(key, new string(store.GetString(key).AsSpan()));
        return next;
    }

    [Fact]
    public void The_numbering_goes_on_after_a_restart_and_across_lives_the_newest_listed_first()
    {
        var store = new MemoryStore();
        using (var life = new World(store))
            Live(life, 2 * 360 + 10);
        Assert.Equal(new[] { 2, 1 }, SaveBackups.List().Select(b => b.serial));

        var next = Reopened(store);
        using var w = new World(next);
        KeepYear(next, 3);
        Assert.Equal(3, SerialOf(next, 3));
        // a new life begins again at year 1: its backup is the newest, though its year is the lowest
        KeepYear(next, 1);
        Assert.Equal(4, SerialOf(next, 1));
        Assert.Equal(new[] { 1, 3, 2 }, SaveBackups.List().Select(b => b.year));
        // and the run before, writing on in its own store, knew nothing of them
        PlayerPrefs.Store = store;
        KeepYear(store, 3);
        Assert.Equal(3, SerialOf(store, 3));
    }

    [Theory]
    [InlineData("{\"year\":2,\"serial\":7,\"gameData\":\"\",\"batteries\":\"\"}", 8, new[] { 4, 2, 3, 1 })]
    [InlineData("{\"year\":2,\"serial\":0,\"gameData\":\"\",\"batteries\":\"\"}", 4, new[] { 4, 3, 1, 2 })]
    [InlineData("{\"year\":2,\"serial\":2,\"gameData\":\"{bro", 4, new[] { 4, 3, 1, 2 })]
    public void A_backup_written_over_after_the_numbering_read_it_is_read_again(string text, int serial, int[] order)
    {
        var store = new MemoryStore();
        using var w = new World(store);
        Live(w, 3 * 360 + 10); // backups 1 to 3; the third's numbering read the first two
        store.SetString(SaveBackups.Key(2), text);

        KeepYear(store, 4);
        Assert.Equal(serial, SerialOf(store, 4));
        Assert.Equal(order, SaveBackups.All(null).Select(b => b.year));
    }

    [Fact]
    public void The_tenth_backup_removes_none_and_the_eleventh_removes_the_oldest_in_its_own_write()
    {
        var store = new MemoryStore();
        using var w = new World(store);
        Live(w, 10);
        for (int year = 1; year <= SaveBackups.Kept; year++)
            Assert.DoesNotContain(KeepYear(store, year).Writes, write => write.isDelete);
        Assert.Equal(Enumerable.Range(1, 10).Select(SaveBackups.Key).Order(), BackupKeys(store));
        Assert.Equal(Enumerable.Range(1, 10), Enumerable.Range(1, 10).Select(y => SerialOf(store, y)));

        var eleventh = KeepYear(store, 11);
        Assert.Equal(new[] { SaveBackups.Key(11), SaveBackups.Key(1) }, eleventh.Writes.Select(write => write.key));
        Assert.True(eleventh.Writes[1].isDelete);
        Assert.Equal(11, SerialOf(store, 11));
        Assert.Equal(Enumerable.Range(2, 10).Select(SaveBackups.Key).Order(), BackupKeys(store));
        // one that can no longer be read is neither counted among the ten nor removed: the next keeps the other nine
        store.SetString(SaveBackups.Key(5), "{\"year\":5,\"serial\":5,\"gameData\":\"{bro");
        Assert.DoesNotContain(KeepYear(store, 12).Writes, write => write.isDelete);
        Assert.Equal(new[] { SaveBackups.Key(13), SaveBackups.Key(2) }, KeepYear(store, 13).Writes.Select(write => write.key));
        Assert.True(store.HasKey(SaveBackups.Key(5)));
        // after a restart the same: the oldest of the ten goes
        var next = Reopened(store);
        PlayerPrefs.Store = next;
        var fourteenth = KeepYear(next, 14);
        Assert.Equal(new[] { SaveBackups.Key(14), SaveBackups.Key(3) }, fourteenth.Writes.Select(write => write.key));
        Assert.Equal(14, SerialOf(next, 14));
    }
}
