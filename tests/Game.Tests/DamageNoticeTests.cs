/*
 * Checks that damaged saved data reaches the player as notices. The tests plant unreadable texts
 * in a MemoryStore, or call DamageLog.Report directly, then run a headless World and read the open
 * NotifyPopup. Notices queue: one must be confirmed before the next opens, and tutorial pages wait
 * behind them. DamageLog and LocalizationService are reached statically, so the store has to be
 * filled before the World that reads it is built.
 */
using OneLife;
using Platform;
using Platform.Localization;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The player is told about every piece of saved data found damaged.</summary>
public class DamageNoticeTests
{
    [Fact]
    public void Each_damage_found_is_told_once_one_notice_at_a_time_naming_the_copy_and_the_folder()
    {
        var store = new MemoryStore();
        store.SetString("batteryDataSave", "{}");       // read while the scene is built
        store.SetString("GameData_", "{\"money\":");    // read in the first frame
        // With start: false the scene is built but not yet run, which leaves room to report the
        // database between the two reads. The order expected in Reports therefore follows the
        // moment of finding: building, the manual report, the first tick.
        using var w = new World(store, ui: true, start: false);
        DamageLog.Report("onelife.db", "onelife.db.damaged-20260314-093000"); // found before the scene runs
        w.scene.Tick(0f);
        Assert.Equal(new[] { "batteryDataSave", "onelife.db", "GameData_" }, DamageLog.Reports.Select(r => r.what));

        // the player learns what was lost before the first visit's page, which waits behind the notices
        w.Run(0.2f);
        Assert.Empty(w.Active<TutorialPopup>());
        Assert.NotEmpty(w.gui.WaitingTutorials);

        var loc = LocalizationService.Instance!;
        string format = loc.Translate("notify_save_damaged");
        // ToList takes a copy, so the loop does not depend on the log staying unchanged while
        // notices are shown and confirmed.
        foreach (var report in DamageLog.Reports.ToList())
        {
            // This time lets the confirmed notice close and the next one open; Assert.Single then
            // proves that they do not overlap.
            w.Run(0.6f);
            var notice = Assert.Single(w.Active<NotifyPopup>());
            // each part the game stores is named in the player's words
            string part = loc.Translate("saved_part_" + report.what);
            Assert.NotEqual("saved_part_" + report.what, part);
            Assert.Equal(string.Format(format, part, report.keptAs, Application.persistentDataPath), notice.descriptionText.text);
            Assert.Contains(report.keptAs, notice.descriptionText.text);
            w.Tap(notice.confirmButton!);
        }
        w.Run(1f);
        Assert.Empty(w.Active<NotifyPopup>());
        w.DismissTutorials();

        // Damage reported in the middle of play, long after the start, must bring up a notice too.
        DamageLog.Report("tutorial_save", "tutorial_save.corrupt.20260314-093000");
        w.Run(0.6f);
        Assert.Contains("tutorial_save.corrupt.20260314-093000", Assert.Single(w.Active<NotifyPopup>()).descriptionText.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_life_that_could_not_be_read_is_told_with_the_way_back_when_a_yearly_backup_is_kept(bool backupKept)
    {
        var store = new MemoryStore();
        store.SetString("GameData_", "{\"money\":");
        if (backupKept)
            store.SetString(SaveBackups.Key(1), JsonUtility.ToJson(new SaveBackup
            {
                year = 1, serial = 1, gameData = JsonUtility.ToJson(new GameData { daysPassed = 364, money = 900 }),
                batteries = JsonUtility.ToJson(new BatteryDataSave()),
            }));
        using var w = new World(store, ui: true);
        w.Run(0.6f);
        string text = Assert.Single(w.Active<NotifyPopup>()).descriptionText.text;
        string way = LocalizationService.Instance!.Translate("notify_save_damaged_backup");
        // One comparison covers both rows: the sentence about the backup must end the text when a
        // backup is kept, and must be absent from the end when none is.
        Assert.Equal(backupKept, text.EndsWith(" " + way, StringComparison.Ordinal));
    }

    // a life that ends while the player has not yet read what was lost: the notice waits for the next life
    [Fact]
    public void A_notice_the_game_over_closes_unread_comes_back_after_the_restart_before_the_tutorial_page()
    {
        var store = new MemoryStore();
        store.SetString("batteryDataSave", "{}");
        using var w = new World(store, ui: true);
        w.Run(0.6f);
        string told = Assert.Single(w.Active<NotifyPopup>()).descriptionText.text;

        // Health at zero ends the life when the next day passes. The notice is deliberately left
        // unconfirmed, so the game over has to close it unread.
        w.data.health = 0;
        w.Tick();
        w.Run(0.6f);
        var over = Assert.IsType<GameOverPopup>(Assert.Single(w.Active<PopupController>()));
        w.Tap(over.confirmButton!);
        w.Run(0.6f);
        var again = Assert.IsType<NotifyPopup>(Assert.Single(w.Active<PopupController>()));
        Assert.Equal(told, again.descriptionText.text);
        w.Tap(again.confirmButton!);
        w.Run(0.6f);
        // Only after the returned notice is confirmed may the first visit's page open; a changed
        // queue order would show up here or at the check for the notice above.
        Assert.Equal("tutorial_hero", Assert.IsType<TutorialPopup>(Assert.Single(w.Active<PopupController>())).tutorialTag);
    }

    [Fact]
    public void Without_damage_no_notice_comes()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        w.Run(1f);
        Assert.Empty(w.Active<NotifyPopup>());
    }
}
