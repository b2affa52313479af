/*
 * Checks that milestones are recorded, reported and shown once over several lives, and that their
 * record survives a restart and damage. Worlds built over one MemoryStore stand for successive
 * runs of the game, since the store is what passes from one to the next. A milestone is provoked
 * through the logic, with AddMoney or StartWork, and then looked for in the analytics events, in
 * the stored record and, in the last test, in the toast and the page.
 */
using OneLife;
using OneLife.Scenes;
using Platform.Localization;
using Platform.Storage;

namespace Game.Tests;

/// <summary>Milestones reached once in all lives, kept in the store apart from any one life.</summary>
public class MilestoneTests
{
    /// <summary>
    /// The milestones must be put in during setup, before the World starts.
    /// </summary>
    private static World Game(MemoryStore store, bool ui = false) =>
        new(store, ui: ui, ladders: true, setup: s => s.milestones = Catalog.Milestones(LocalizationService.Instance));

    /// <summary>
    /// Holds only what this World sent, in order; a second World over the same store begins with an
    /// empty list.
    /// </summary>
    private static List<string> Sent(World w) =>
        w.analytics.events.Where(e => e.name == "Milestone").Select(e => (string)e.properties["id"]).ToList();

    private static Milestone Named(World w, string id) => w.logic.milestones!.milestones.Single(m => m.id == id);

    [Fact]
    public void A_milestone_is_reached_once_in_all_lives_and_stays_across_a_restart_and_a_damaged_life()
    {
        var store = new MemoryStore();
        using (var w = Game(store))
        {
            w.Ticks(10);
            w.logic.AddMoney(1000);
            Assert.Equal(new[] { "money_1k" }, Sent(w));
            // Read from the store itself, with no save asked for: reaching a milestone must write
            // its record.
            var kept = JsonUtility.FromJson<MilestoneRecord>(store.GetString(MilestoneManager.StoreKey));
            Assert.Equal(("money_1k", 1, 10), (kept.reached[0].id, kept.reached[0].life, kept.reached[0].day));
            // Falls below the thousand and climbs over it again within the same life, which must
            // not send the milestone a second time.
            w.logic.AddMoney(-900);
            w.logic.AddMoney(900);
            // A restart begins life 2 but keeps the record, so the 2000 added below crosses the
            // mark silently, while the first job, not reached in life 1, is sent and dated to life
            // 2.
            w.logic.RestartGame();
            Assert.Equal(2, w.logic.milestones!.record.life);
            w.Ticks(5);
            w.logic.AddMoney(2000);
            w.logic.StartWork(0);
            Assert.Equal(new[] { "money_1k", "first_job" }, Sent(w));
            Assert.Equal(2, w.logic.milestones.Reached(Named(w, "first_job"))!.life);
        }
        // the life's record cannot be read: the milestones stand apart from it
        store.SetString("GameData_", "{ not a record");
        using var again = Game(store);
        var ms = again.logic.milestones!;
        Assert.Equal(2, ms.record.life);
        Assert.Equal(1, ms.Reached(Named(again, "money_1k"))!.life);
        Assert.Equal(2, ms.ReachedCount);
        // Both conditions are met again in the new run, and nothing may be sent, because the
        // record already holds them.
        again.logic.AddMoney(5000);
        again.logic.StartWork(0);
        Assert.Empty(Sent(again));
    }

    [Fact]
    public void A_damaged_milestone_record_keeps_what_can_be_read_and_is_reported()
    {
        var store = new MemoryStore();
        // Of five entries only the first can stand. The second repeats its id, and the earlier
        // place in the list wins, not the earlier life; life 9 lies beyond the record's life 3;
        // day -5 is below zero; and the last is null.
        store.SetString(MilestoneManager.StoreKey, "{\"life\": 3, \"reached\": [" +
            "{\"id\": \"money_1k\", \"life\": 2, \"day\": 40}, {\"id\": \"money_1k\", \"life\": 1, \"day\": 3}, " +
            "{\"id\": \"first_job\", \"life\": 9, \"day\": 1}, {\"id\": \"age_40\", \"life\": 1, \"day\": -5}, null]}");
        using var w = Game(store);
        var ms = w.logic.milestones!;
        Assert.Equal(3, ms.record.life);
        var only = Assert.Single(ms.record.reached);
        Assert.Equal(("money_1k", 2, 40), (only.id, only.life, only.day));
        // The damage is both reported and kept as a copy under a key that begins with the record's
        // own.
        Assert.Contains(DamageLog.Reports, r => r.what == MilestoneManager.StoreKey);
        Assert.Contains(store.Keys, k => k.StartsWith(MilestoneManager.StoreKey + SavedRecords.CorruptInfix));
        // those the damage took can be reached again
        w.logic.StartWork(0);
        Assert.Equal(new[] { "first_job" }, Sent(w));
    }

    [Fact]
    public void Reaching_one_shows_its_toast_away_from_an_open_popups_main_button_and_the_page_tells_when_it_came()
    {
        using var w = Game(new MemoryStore(), ui: true);
        w.DismissTutorials();
        w.gui.ShowStatsPopup();
        w.Run(0.6f);
        w.logic.AddMoney(1000);
        w.Run(0.2f);
        var toast = w.gui.milestoneToast!;
        Assert.True(toast.IsShowing);
        Assert.Equal(LocalizationService.Instance!.Translate("milestone_money_1k"), toast.nameText.text);
        // The layout is brought up to date first, since the rectangles compared below depend on
        // it.
        w.scene.Layout.Update();
        var button = Assert.Single(w.Active<StatsPopup>()).confirmButton!.transform.worldRect;
        var overlap = toast.panel.transform.worldRect.Intersect(button);
        // The area is zero when the two lie apart and also when they only touch at an edge.
        Assert.Equal(0, overlap.width * overlap.height);
        // With the 0.2 seconds above this makes 3.7 since the milestone, by which time the toast
        // is gone.
        w.Run(3.5f);
        Assert.False(toast.IsShowing);

        w.gui.CloseAllPopups();
        w.Run(0.3f);
        w.gui.ShowMilestonesPopup();
        var page = Assert.Single(w.Active<MilestonesPopup>());
        var rows = page.rows;
        // The page has a row for every milestone in the game, reached or not; the single reached
        // one carries the text of when, and the others must have a grayscale component.
        Assert.Equal(w.logic.milestones!.milestones.Count, rows.Count);
        var reached = Assert.Single(rows, r => r.reached);
        Assert.Equal("money_1k", reached.id);
        Assert.Equal(MyUtilits.Format(LocalizationService.Instance.Translate("milestone_reached_at"), "1", "18"), reached.whenText!.text);
        Assert.All(rows.Where(r => !r.reached), r => Assert.NotNull(r.GetComponentInChildren<Platform.UI.UIGrayscale>()));
    }
}
