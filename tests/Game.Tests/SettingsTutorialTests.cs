/*
 * Drives the settings popup, the tutorial pages and the debug menu through a World built with its
 * UI, tapping controls and running frames as a player would. A MemoryStore handed to two Worlds in
 * turn stands for quitting and starting again, so what the second World knows of pages seen comes
 * from the store alone. Time matters: popups animate, so tests run about 0.6 s before tapping
 * inside a popup that has just opened. The language, the palette switch and the link opener are
 * reached through static members and outlive a World, so a test that changes one puts it back
 * before it ends.
 */
using OneLife;
using Platform;
using Platform.Storage;
using Platform.Localization;
using Platform.UI;

namespace Game.Tests;

/// <summary>The settings popup, the one-time tutorial and the hidden debug menu.</summary>
public class SettingsTutorialTests
{
    [Fact]
    public void HasTag_on_an_empty_record_creates_the_list_with_the_tag_and_then_finds_it()
    {
        var save = new TutorialSave();
        Assert.False(save.HasTag("tutorial_hero"));
        Assert.Equal(new[] { "tutorial_hero" }, save.tags);
        Assert.True(save.HasTag("tutorial_hero"));
        // HasTag changes the record as it looks: a call that answers false has also added its
        // argument. The comparison respects case, so this capitalised tag counts as unseen and
        // becomes a second entry, which is why the JSON below lists two tags.
        Assert.False(save.HasTag("Tutorial_hero"));
        Assert.Equal("{\"tags\":[\"tutorial_hero\",\"Tutorial_hero\"]}", JsonUtility.ToJson(save));
    }

    [Fact]
    public void Each_page_shows_once_per_installation_and_survives_a_reset_of_the_game()
    {
        // One store serves both Worlds, and the first World is disposed before the second is
        // built.
        var store = new Platform.Storage.MemoryStore();
        using (var w = new World(store, ui: true))
        {
            Assert.Equal(LocalizationService.Instance!.Translate("tutorial_hero"),
                Assert.Single(w.Active<TutorialPopup>()).descriptionText.text);
            // An open page covers the tab bar, so it has to go before a tab can be tapped.
            w.DismissTutorials();
            w.TapTab(GameScreen.Work);
            Assert.Single(w.Active<TutorialPopup>());
            w.DismissTutorials();
            // Leaving for the hero screen and coming back makes this a second visit to the career
            // screen, which must bring no page.
            w.TapTab(GameScreen.Hero);
            w.TapTab(GameScreen.Work);
            Assert.Empty(w.Active<TutorialPopup>());
            // A new life resets the game data but must leave the record of seen pages in the
            // store.
            w.logic.RestartGame();
            w.Run(0.2f);
            Assert.Contains("tutorial_work", store.GetString(TutorialSave.StoreKey));
        }
        using (var again = new World(store, ui: true))
        {
            // The career page was seen in the first World. If it or the hero page came again, it
            // would stand in front of the house page, and the text compared below would differ.
            again.gui.ShowWorks();
            again.gui.ShowHouse();
            Assert.Equal(LocalizationService.Instance!.Translate("tutorial_house"),
                Assert.Single(again.Active<TutorialPopup>()).descriptionText.text);
        }
    }

    [Fact]
    public void Two_markers_with_one_tag_show_the_page_once_and_a_damaged_record_shows_pages_again()
    {
        var store = new Platform.Storage.MemoryStore();
        // The unreadable record has to be in the store before the World is built, because the copy
        // under the ".corrupt." key is expected as soon as construction is over.
        store.SetString(TutorialSave.StoreKey, "{not json");
        using var w = new World(store, ui: true);
        // kept aside and told like every damaged save, before the pages come again
        Assert.Equal("{not json", store.GetString(TutorialSave.StoreKey + ".corrupt.20260314-093000"));
        // Single asks for exactly one report, filed under the plain key and not under the key of
        // the copy.
        Assert.Equal(TutorialSave.StoreKey, Assert.Single(Platform.Storage.DamageLog.Reports).what);
        // The notice holds the hero page back. The first wait lets the notice finish opening so
        // that it can be tapped, the second lets it close and the page take its place.
        w.Run(0.6f);
        w.Tap(Assert.Single(w.Active<NotifyPopup>()).confirmButton!);
        w.Run(0.6f);
        Assert.Single(w.Active<TutorialPopup>());
        w.DismissTutorials();
        var twin = new GameObject("Twin", w.scene.RootObjects[0]);
        // The marker joins an inactive object and comes to life at SetActive(true), as one on a
        // screen being opened does. Its tag is already recorded by the first page, so no page may
        // follow.
        twin.SetActive(false);
        twin.AddComponent(new Tutorial { tutorialTag = "tutorial_hero" });
        twin.SetActive(true);
        Assert.Empty(w.Active<TutorialPopup>());
    }

    // the first visit's page waits behind the notice of a damaged record; the game closed on the notice, or after it
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_that_waits_counts_as_seen_once_it_opens_and_one_that_never_opened_comes_at_the_next_start(bool closedOnNotice)
    {
        var store = new Platform.Storage.MemoryStore();
        store.SetString(TutorialSave.StoreKey, "{not json");
        using (var w = new World(store, ui: true))
        {
            w.Run(0.6f);
            var notice = Assert.Single(w.Active<NotifyPopup>());
            Assert.Equal(new[] { "tutorial_hero" }, w.gui.WaitingTutorials);
            // Waiting does not count as seen: the tag is absent from the store while the page
            // stands in the queue.
            Assert.DoesNotContain("tutorial_hero", store.GetString(TutorialSave.StoreKey));
            // a second marker of the page while it waits does not ask for it again
            var twin = new GameObject("Twin", w.scene.RootObjects[0]);
            twin.SetActive(false);
            twin.AddComponent(new Tutorial { tutorialTag = "tutorial_hero" });
            twin.SetActive(true);
            Assert.Equal(new[] { "tutorial_hero" }, w.gui.WaitingTutorials);
            if (!closedOnNotice)
            {
                w.Tap(notice.confirmButton!);
                w.Run(0.6f);
                Assert.Equal("tutorial_hero", Assert.Single(w.Active<TutorialPopup>()).tutorialTag);
                // Opening is what writes the tag. The page has not been dismissed here, and the
                // World closes with it still on show.
                Assert.Contains("tutorial_hero", store.GetString(TutorialSave.StoreKey));
            }
        }
        using var again = new World(store, ui: true);
        again.Run(0.6f);
        // Closed on the notice, the page never opened, so this start shows it: count 1. Closed
        // after the notice, the tag was stored, so the count is 0. The tag is in the store either
        // way by now, written by this World in the first case and by the earlier one in the
        // second.
        Assert.Equal(closedOnNotice ? 1 : 0, again.Active<TutorialPopup>().Count);
        Assert.Contains("tutorial_hero", store.GetString(TutorialSave.StoreKey));
    }

    [Fact]
    public void The_language_list_names_each_language_natively_and_a_choice_rewrites_the_labels_at_once()
    {
        using var w = new World(ui: true);
        var loc = LocalizationService.Instance!;
        // The language belongs to a shared service, so the finally block returns it to English
        // even when an assertion fails.
        try
        {
            w.DismissTutorials();
            w.gui.ShowSetting();
            w.Run(0.6f);
            var settings = Assert.Single(w.Active<SettingsPopup>());
            // The order counts as well as the names: the choices below are positions in this list,
            // such as 4 for Russian and 2 for German.
            Assert.Equal(new[] { "English", "Français", "Deutsch", "Português", "Русский", "Español" },
                settings.languageButton.options.Select(o => o.text));
            Assert.Equal(0, settings.languageButton.value);
            // The same label object is read after each choice, so a change in its text shows that
            // it was rewritten in place, without reopening the screen.
            var tab = w.shell.tabs.tabs[1].label;
            Assert.Equal("Career", tab.text);
            foreach (var (choice, language, career) in new[]
            {
                (4, "Russian", "Карьера"), (2, "German", "Karriere"), (5, "Spanish", "Carrera"), (1, "French", "Carrière")
            })
            {
                // Assigning value runs the change handler as a player's choice does, which
                // SetValueWithoutNotify would not.
                settings.languageButton.value = choice;
                Assert.Equal(language, loc.CurrentLanguage);
                Assert.Equal(career, tab.text);
                // the popup's own switches too, in the state they show
                Assert.Equal(loc.Translate(PaletteSetting.colourBlind ? "settings_palette_on" : "settings_palette_off"),
                    settings.paletteState!.text);
                Assert.Equal(loc.Translate("settings_on"), settings.shareState.text);
            }
            // The palette must be off before this tap for the "on" text to follow. The language is
            // French at this point, the last choice of the loop, and returning to entry 0 gives
            // the English "On". The second tap switches the palette back off, as the setting is
            // static.
            w.Tap(settings.paletteButton!);
            Assert.Equal(loc.Translate("settings_palette_on"), settings.paletteState!.text);
            settings.languageButton.value = 0;
            Assert.Equal("On", settings.paletteState.text);
            w.Tap(settings.paletteButton!);
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_palette_and_sharing_switches_read_alike_with_labels_and_hints_at_full_size(string language)
    {
        using var w = new World(ui: true);
        var loc = LocalizationService.Instance!;
        try
        {
            loc.CurrentLanguage = language;
            w.DismissTutorials();
            w.gui.ShowSetting();
            w.Run(0.6f);
            var settings = Assert.Single(w.Active<SettingsPopup>());
            // Single throws unless exactly one text in the popup bears the name, so renaming or
            // duplicating one of these objects in the scene breaks the test here.
            Text Named(string name) => settings.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == name);
            var (label, shareLabel) = (Named("PaletteLabel"), Named("ShareLabel"));
            var (hint, shareHint) = (Named("PaletteHint"), Named("ShareHint"));
            Assert.Equal(shareLabel.fontSize, label.fontSize);
            Assert.Equal(shareHint.fontSize, hint.fontSize);
            // The size used by the layout equals the size asked for, which means the text was not
            // shrunk to fit. Russian is tried as well as English because its wording differs in
            // length.
            foreach (var t in new[] { label, hint }) Assert.Equal(t.fontSize, t.GetLayout().fontSize);
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    [Fact]
    public void The_settings_popup_keeps_its_scene_selection_when_the_language_is_not_listed_and_opens_the_credits()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        var links = new RecordingLinkOpener();
        // The opener is static: the recorder catches the link instead of opening it, and the
        // finally block restores what was there.
        var before = Application.LinkOpener;
        Application.LinkOpener = links;
        try
        {
            // The popup is cloned by hand, not through ShowSetting, so that its list can be
            // altered before Show reads it.
            var popup = Platform.Component.Instantiate(w.gui.settingsPopupTemplate, w.gui.popupsParent.transform);
            // the current language (English) missing from a list of several, the scene's choice the second
            popup.languageButton.options[0] = new Dropdown.OptionData("Deutsch");
            popup.languageButton.options.Add(new Dropdown.OptionData("Français"));
            // Selects the second entry without running the change handler, so the language stays
            // English. Show must then neither fall back to entry 0 nor apply the entry it finds
            // selected.
            popup.languageButton.SetValueWithoutNotify(1);
            string second = popup.languageButton.options[1].text;
            popup.Show();
            w.Run(0.1f);
            Assert.Equal(1, popup.languageButton.value);
            Assert.Equal(second, popup.languageButton.captionText!.text);
            Assert.Equal("English", LocalizationService.Instance!.CurrentLanguage);
            // the credits sit at the end of the popup's column, reached by scrolling as a player does
            popup.GetComponentsInChildren<ScrollRect>().Last().verticalNormalizedPosition = 1;
            w.Run(0.1f);
            w.Tap(World.Control(popup.gameObject, "Credits"));
            Assert.Equal("https://pictogrammers.com/docs/general/license/", Assert.Single(links.Opened));
        }
        finally { Application.LinkOpener = before; }
    }

    [Fact]
    public void The_hidden_control_opens_the_debug_menu_on_the_eleventh_tap_and_reset_starts_a_new_life()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // A stored 1 means the rating request was answered. It is set here to show, after the
        // reset, that a new life does not wipe it.
        w.store.SetInt(OneLife.RateGamePopup.StoreKey, 1);
        w.Ticks(20);
        w.TapTab(GameScreen.House);
        w.DismissTutorials();
        for (int i = 0; i < 10; i++) w.Tap(w.shell.debugControl);
        Assert.False(w.shell.debugMenu.gameObject.activeSelf);
        Assert.False(w.shell.debugMenu.console.enabled);
        w.Tap(w.shell.debugControl);
        Assert.True(w.shell.debugMenu.gameObject.activeSelf);
        Assert.True(w.shell.debugMenu.console.enabled);

        // the life ends only once the question is answered: the menu makes way for it, a close keeps the life
        int days = w.data.daysPassed;
        // With zero days the later check for 0 could not tell a reset from no reset.
        Assert.True(days > 0);
        w.Tap(World.Control(w.shell.debugMenu.gameObject, "Reset"));
        w.Run(0.6f);
        var question = Assert.Single(w.Active<ConfirmPopup>());
        Assert.Equal("Start a new life?", question.titleText.text);
        Assert.False(w.shell.debugMenu.gameObject.activeSelf);
        w.Tap(question.closeButton!);
        w.Run(0.3f);
        Assert.Equal(days, w.data.daysPassed);
        // One tap is enough this time: once the menu has been opened, the eleven taps are not
        // asked for again.
        w.Tap(w.shell.debugControl);
        w.Tap(World.Control(w.shell.debugMenu.gameObject, "Reset"));
        w.Run(0.6f);
        w.Tap(Assert.Single(w.Active<ConfirmPopup>()).confirmButton!);
        w.Run(0.2f);
        Assert.Equal(0, w.data.daysPassed);
        Assert.True(w.shell.info.window.activeSelf);
        Assert.Equal(1, w.store.GetInt(OneLife.RateGamePopup.StoreKey));
        w.shell.debugMenu.Show();
        w.Tap(World.Control(w.shell.debugMenu.gameObject, "Close"));
        Assert.False(w.shell.debugMenu.gameObject.activeSelf);
        // Closing the menu leaves the console enabled, so the line logged next still reaches its
        // label after a frame.
        Assert.True(w.shell.debugMenu.console.enabled);

        Debug.Log("a line for the console");
        w.Run(0.05f);
        Assert.Contains("a line for the console", w.shell.console.label!.text);
    }
}
