/*
 * Taps the usage-data switch in a running game and compares the stored flag, the analytics
 * object's opt-out state and the list of recorded events. One MemoryStore serves two World
 * instances in turn, so the second plays the next launch and can learn of the choice only from
 * that store. The second run then switches sharing back on and sees events resume.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

/// <summary>"Share anonymous usage data" in the settings popup: remembered, and off means nothing is recorded.</summary>
public class PrivacyTests
{
    private static SettingsPopup OpenSettings(World w)
    {
        w.gui.ShowSetting();
        w.Run(0.6f);
        return Assert.Single(w.Active<SettingsPopup>());
    }

    [Fact]
    public void The_switch_is_on_unasked_and_off_stops_every_event_from_that_tap_on_also_in_the_next_run()
    {
        var store = new MemoryStore();
        using (var w = new World(store, ui: true))
        {
            w.DismissTutorials();
            Assert.Contains("Session start", w.analytics.Names);
            Assert.False(w.analytics.optedOut);
            var settings = OpenSettings(w);
            Assert.Equal("On", settings.shareState.text);

            w.Tap(settings.shareSwitch);
            // The fallback is 1, so a key that was missing would read as on; a 0 proves that the
            // tap wrote it.
            Assert.Equal(0, store.GetInt(AnalyticsManager.ShareKey, 1));
            Assert.True(w.analytics.optedOut);
            Assert.Equal("Off", settings.shareState.text);
            // Counted after the opt-out. Closing the popup, changing the tab, eight ticks and a
            // pause must then add nothing.
            int told = w.analytics.events.Count;
            w.Tap(settings.confirmButton!);
            w.Run(0.3f);
            w.Tap(w.shell.tabs.tabs[1].button);
            w.Ticks(8); // a settlement's user properties
            w.scene.SetPaused(true);
            Assert.Equal(told, w.analytics.events.Count);
            // One set of user properties is allowed for; a second would mean that the ticks had
            // still sent some.
            Assert.Empty(w.analytics.userProperties.Skip(1));
        }
        using (var again = new World(store, ui: true))
        {
            // told before the first event of the run
            Assert.True(again.analytics.optedOut);
            // Even the "Session start" that a run with sharing on records is absent, so the stored
            // choice was applied first.
            Assert.Empty(again.analytics.events);
            again.DismissTutorials();
            var settings = OpenSettings(again);
            Assert.Equal("Off", settings.shareState.text);
            again.Tap(settings.shareSwitch);
            Assert.Equal(1, store.GetInt(AnalyticsManager.ShareKey, 1));
            Assert.False(again.analytics.optedOut);
            again.Tap(settings.confirmButton!);
            again.Run(0.3f);
            again.Tap(again.shell.tabs.tabs[2].button);
            Assert.Equal("Education", again.analytics.Names.Last());
        }
    }
}
