/*
 * Builds the object trees of the game's popups, toasts, pause screen and save banner in code, and
 * connects their widgets to the controllers that run them. A popup builder calls Frame for an
 * inactive backdrop, card and controller, fills the card through helpers such as Badge, Title,
 * Body and Primary, and stores in the controller the widgets it has to change later. Some builders
 * hand a name and a build function to a Template, while others build at once under the given
 * parent. The pause, toasts and banner have their component on a layer above the visible panel. In
 * each builder the controller must exist before a button is given one of its handlers. The class
 * holds only constants, so builds share no changing state.
 */
using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The popups of the interface shell, the warning toast, each over a dimmed backdrop, centred.</summary>
public static class Popups
{
    /// <summary>A popup's backdrop (its own object, inactive until shown) and its window card.</summary>
    internal static T Frame<T>(RectTransform parent, string name, float height, out RectTransform window,
        float width = Theme.PopupWidth) where T : PopupController, new()
    {
        // The backdrop is the popup's own object and the card its child, so switching the root off
        // hides the dimming and the window together.
        var root = Ui.Panel(parent, name, Theme.Backdrop);
        root.transform.Stretch();
        var card = Ui.Card(root.transform, "Window");
        card.transform.Centre(width: width, height: height);
        // The controller goes on the backdrop, but its window field points at the card, so code
        // that resizes or moves the window leaves the dimming as it is.
        var popup = root.gameObject.AddComponent<T>();
        popup.window = card.gameObject;
        window = card.transform;
        // The builders add their widgets after this, to a tree that is already inactive. The popup
        // appears only when something activates the root.
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The circle hangs from the top by the popup padding. Its size does not push down what
    /// follows: each caller gives its own title top, as GameOver does with a 56 badge and a title
    /// at 88, where the 68 badges go with 104.
    /// </summary>
    internal static Image Badge(RectTransform window, string icon, Color fg, Color bg, float size = 68)
    {
        var badge = Ui.IconCircle(window, "Badge", icon, fg, bg, size);
        badge.transform.TopCentre(top: Theme.PopupPadding, width: size, height: size);
        return badge;
    }

    /// <summary>
    /// The row is 32 high whatever the text, so the next widget must start at least that far down:
    /// a title at 104 ends at 136, and the bodies under it start at 142 or later.
    /// </summary>
    private static Text Title(RectTransform window, string key, float top)
    {
        var t = Ui.Localized(window, "Title", key, Theme.PopupTitleSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter);
        t.transform.Row(top: top, height: 32, margin: Theme.PopupPadding);
        return t;
    }

    /// <summary>
    /// Without a key the text is a plain empty label that the controller fills when it has
    /// something to say. With a key it is a localized text, and the callers that give one drop the
    /// result. The height is fixed, so a longer text needs more room here and lower tops for all
    /// that follows.
    /// </summary>
    private static Text Body(RectTransform window, float top, float height, string? key = null)
    {
        var t = key == null
            ? Ui.Label(window, "Body", "", Theme.BodySize, Theme.Muted, align: TextAnchor.UpperCenter, wrap: true)
            : Ui.Localized(window, "Body", key, Theme.BodySize, Theme.Muted, align: TextAnchor.UpperCenter, wrap: true);
        t.transform.Row(top: top, height: height, margin: Theme.PopupTextInset);
        return t;
    }

    /// <summary>
    /// A null colour means the accent colour. The button is only built and placed here: the caller
    /// must store it as confirmButton, and also as closeButton where the popup has no other way
    /// out.
    /// </summary>
    internal static Button Primary(RectTransform window, string name, string key, float top, Action onClick, string? icon = null,
        Color? color = null)
    {
        var b = Ui.TextButton(window, name, key, color ?? Theme.Accent, Theme.OnDark, Theme.ButtonSize, icon, onClick);
        b.transform.Row(top: top, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        return b;
    }

    /// <summary>
    /// The call hands over a name and a build function; the steps inside run only when that
    /// function is given a parent.
    /// </summary>
    public static Template<NotifyPopup> Notify() => new("NotifyPopup", parent =>
    {
        var p = Frame<NotifyPopup>(parent, "NotifyPopup", height: 286, out var w);
        Badge(w, "Information", Theme.Accent, Theme.AccentSoft);
        p.descriptionText = Body(w, top: 108, height: 82);
        // Body sets the muted body style, so a notice whose whole content is this text changes
        // size and colour afterwards.
        p.descriptionText.fontSize = Theme.ButtonSize;
        p.descriptionText.color = Theme.Ink;
        // One button fills both roles, so code that works with either reference reaches the same
        // CloseClick.
        p.closeButton = p.confirmButton = Primary(w, "Ok", "popup_ok", top: 206, p.CloseClick);
        return p;
    });

    /// <summary>Taller than a plain notice: its text names a stored key and a folder path.</summary>
    /// <param name="bodyHeight">The text's room: a damage notice names a kept copy, the data folder and maybe the way back through a
    /// backup.</param>
    public static Template<NotifyPopup> DamageNotice(string title = "notify_save_damaged_title", float bodyHeight = 170) =>
        new("DamageNoticePopup", parent =>
    {
        // Everything under the text moves with bodyHeight. With the default 170 the window is 242
        // + 170 = 412 high, the text runs from 146 to 316 and the button starts at 332, 16 below
        // the text and 80 above the window's bottom edge. Change 242 and 162 together to keep that
        // 80.
        var p = Frame<NotifyPopup>(parent, "DamageNoticePopup", height: 242 + bodyHeight, out var w);
        Badge(w, "AlertCircle", Theme.Fall, Theme.FallSoft);
        Title(w, title, top: 104);
        p.descriptionText = Body(w, top: 146, height: bodyHeight);
        p.descriptionText.color = Theme.Ink;
        p.closeButton = p.confirmButton = Primary(w, "Ok", "popup_ok", top: 162 + bodyHeight, p.CloseClick);
        return p;
    });

    /// <summary>
    /// As tall as a popup can be below the save-failure banner: the summary of the life scrolls between the cause and the restart.
    /// </summary>
    private const float GameOverHeight = 840;

    public static Template<GameOverPopup> GameOver() => new("GameOverPopup", parent =>
    {
        // This popup gets no closeButton, so code that handles popups through PopupController has
        // to cope with the field's default value here.
        var p = Frame<GameOverPopup>(parent, "GameOverPopup", height: GameOverHeight, out var w, width: Theme.WidePopupWidth);
        Badge(w, "EmoticonSad", Theme.Fall, Theme.FallSoft, size: 56);
        Title(w, "gameover_title", top: 88);
        p.descriptionText = Body(w, top: 124, height: 66);
        // The summary gets what is left between the cause and the button. An inset of 96 from the
        // bottom ends it at 840 - 96 = 744, which is 16 above the restart button at 840 - 80 =
        // 760.
        p.summaryPage = LifeSummaryView.Build(w, top: 196, bottom: 96);
        // a life that ended has no way back: the only control is the restart
        p.confirmButton = Primary(w, "Restart", "gameover_restart", top: GameOverHeight - 80, p.RestartClick, icon: "Restart");
        return p;
    });

    /// <summary>
    /// Built at once under the given parent, not through a Template, so the caller owns one
    /// instance to show again. The level text starts empty and has to be filled before the popup is
    /// shown.
    /// </summary>
    public static NewLevelPopup NewLevel(RectTransform parent)
    {
        var p = Frame<NewLevelPopup>(parent, "NewLevelPopup", height: 414, out var w);
        Badge(w, "PartyPopper", Theme.Gold, Theme.GoldSoft);
        p.levelText = Ui.Label(w, "Level", "", Theme.LevelSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter);
        p.levelText.transform.Row(top: 104, height: 36, margin: Theme.PopupPadding);
        Ui.Localized(w, "Reward", "new_level_reward", Theme.BodySize, Theme.Muted, align: TextAnchor.MiddleCenter)
            .transform.Row(top: 146, height: 26, margin: Theme.PopupPadding);
        // The radius is half of the 92 side, which turns the square panel into a circle; change
        // both together.
        var circle = Ui.Panel(w, "RewardCircle", Theme.AccentSoft, radius: 46);
        // A decoration must not be a pointer target, or it would take taps meant for what lies
        // behind it. The other decorative panels are set the same way.
        circle.raycastTarget = false;
        circle.transform.TopCentre(top: 188, width: 92, height: 92);
        p.rewardImage = Ui.Icon(circle.transform, "RewardIcon", "LightningBolt", Theme.Accent);
        p.rewardImage.transform.Centre(width: 52, height: 52);
        p.closeButton = p.confirmButton = Primary(w, "Ok", "new_level_ok", top: 318, p.CloseClick);
        return p;
    }

    public static Template<RateGamePopup> RateGame(GameSettings settings) => new("RateGamePopup", parent =>
    {
        var p = Frame<RateGamePopup>(parent, "RateGamePopup", height: 420, out var w);
        // Both store links are copied when the popup is built, so a later change in the settings
        // object does not reach a popup that already exists.
        p.googleStoreRateLink = settings.rateGameUrl;
        p.iosStoreRateLink = settings.iosRateGameUrl;
        Badge(w, "StarFace", Theme.Gold, Theme.GoldSoft);
        Title(w, "rate_title", top: 104);
        Body(w, top: 144, height: 50, "rate_body");
        p.confirmButton = Primary(w, "Good", "rate_good", top: 206, p.GoodClick, icon: "ThumbUp", color: Theme.Rise);
        var bad = Ui.TextButton(w, "Bad", "rate_bad", Theme.Track, Theme.Ink, Theme.SecondaryButtonSize, "ThumbDown", p.BadClick);
        bad.transform.Row(top: 274, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        var later = Ui.TextButton(w, "Later", "rate_later", Color.clear, Theme.Muted, Theme.BodySize, onClick: p.LaterClick);
        later.transform.Row(top: 340, height: 48, margin: Theme.PopupPadding);
        // The popup has three answers, and Later is the one that stands for closing. Whatever acts
        // on closeButton therefore reaches the button with LaterClick, and is not counted as a
        // good or a bad rating.
        p.closeButton = later;
        return p;
    });

    public static Template<TutorialPopup> Tutorial() => new("TutorialPopup", parent =>
    {
        var p = Frame<TutorialPopup>(parent, "TutorialPopup", height: 334, out var w);
        Badge(w, "Lightbulb", Theme.Gold, Theme.GoldSoft);
        Title(w, "tutorial_title", top: 104);
        // The text runs from 146 to 234 and the button starts at 252. A longer tutorial text needs
        // this height, the button's top and the frame's height raised by the same amount.
        p.descriptionText = Body(w, top: 146, height: 88);
        p.closeButton = p.confirmButton = Primary(w, "Ok", "tutorial_ok", top: 252, p.CloseClick);
        return p;
    });

    /// <summary>
    /// A header and a Done button around a scroll view of sections, so that the popup keeps its size on the
    /// canvas however many sections and rows it holds.
    /// </summary>
    public static Template<SettingsPopup> Settings(GameSettings settings) => new("SettingsPopup", parent =>
    {
        // The header and footer are the parts of the window that do not scroll. At full height 820
        // - 72 - 96 = 652 is left for the sections.
        const float height = 820, header = 72, footer = 96;
        var p = Frame<SettingsPopup>(parent, "SettingsPopup", height: height, out var w);
        p.creditsUrl = settings.creditsUrl;
        // The popup needs the largest height and the height of its fixed parts to fit the window
        // to its sections. Both come from the constants that place the scroll view, so the two
        // cannot drift apart.
        p.maxHeight = height;
        p.chromeHeight = header + footer;
        TitleWithClose(w, p, "Cog", "settings_title");

        // The sections are added to the content, not to the window, and follow each other in the
        // order of the Section calls below, 10 apart.
        var (scroll, content) = Ui.ScrollList(w, "Sections", spacing: 10, padding: Theme.PopupPadding);
        scroll.transform.Stretch(top: header, bottom: footer);
        p.sections = content;

        var language = Section(content, "LanguageSection", 92);
        SectionLabel(language, "LanguageLabel", "settings_language", top: 4);
        var dropdown = Ui.Dropdown(language, "Language", "Translate", Theme.Background, shadow: 0, fontSize: Theme.ButtonSize, iconSize: 26,
            inset: 14);
        dropdown.transform.Row(top: 32, height: 54);
        var loc = LocalizationService.Instance;
        // Without a localization service the dropdown stays empty. Otherwise its options follow
        // MenuOrder, so an option's index is also the index of its language there; sorting or
        // filtering only one of the two would select the wrong language.
        if (loc != null)
            foreach (var l in loc.MenuOrder) dropdown.options.Add(new Dropdown.OptionData(loc.NativeName(l)));
        // Called after the last option is added, so that the caption is taken from the filled
        // list.
        dropdown.RefreshShownValue();
        // The listener is added after the options are filled and the caption refreshed, so
        // building the popup cannot trigger a change of language. The new index is dropped here;
        // the popup has the dropdown itself in languageButton.
        dropdown.onValueChanged.AddListener(_ => p.ChangeLocale());
        p.languageButton = dropdown;

        // set like the sharing switch below it: the same label and hint sizes
        var palette = Section(content, "PaletteSection", 86);
        Ui.Localized(palette, "PaletteLabel", "settings_palette", Theme.ButtonSize, Theme.Ink, bold: true)
            .transform.Row(top: 4, height: 28, left: 0, right: 116);
        Ui.Localized(palette, "PaletteHint", "settings_palette_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true)
            .transform.Row(top: 34, height: 48, left: 0, right: 116);
        (p.knobOff, p.knobOn, p.switchOffColor, p.switchOnColor) = (SwitchKnobInset, SwitchWidth - SwitchKnob - SwitchKnobInset,
            Theme.Muted, Theme.Accent);
        (p.paletteButton, p.paletteKnob, p.paletteState) = Switch(palette, "Palette", top: 1, p.PaletteClick);
        // The knob places, 3 for off and 84 - 28 - 3 = 53 for on, the two track colours and the
        // switch's parts must be stored before this call, since the popup draws the switch from
        // its own fields. The same places and colours serve the switches built below.
        p.ShowPalette();

        var sound = Section(content, "SoundSection", 80);
        // The text keeps 96 free on the right: 84 for the switch and a gap of 12.
        Ui.Localized(sound, "EffectsLabel", "settings_sound_effects", Theme.ButtonSize, Theme.Ink, bold: true)
            .transform.Row(top: 4, height: 28, left: 0, right: 96);
        (p.soundSwitch, p.soundKnob, p.soundState) = Switch(sound, "SoundSwitch", top: 1, p.SoundClick);
        // The icon, the slider and the value share one centre line, 62 below the section's top: 49
        // + 13, 44 + 18 and 46 + 16. Move the three together.
        Ui.Icon(sound, "VolumeIcon", "VolumeHigh", Theme.Muted).transform.At(left: 0, top: 49, width: 26, height: 26);
        (p.volumeSlider, p.volumeFill) = Slider(sound, "Volume", top: 44, left: 34, right: 64);
        p.volumeSlider.onValueChanged.AddListener(p.VolumeChanged);
        p.volumeSlider.onValueCommitted.AddListener(p.VolumeCommitted);
        // The format function reads the volume each time the text is formatted, so a refresh of
        // the text is enough to show a new value. The volume is a fraction: 0.8 gives 80.
        // MathF.Round takes an exact half to the even number, so 0.125 gives 12 and 0.375 gives
        // 38.
        p.volumeText = Ui.Localized(sound, "VolumeValue", "settings_volume_value", Theme.BodySize, Theme.Ink, bold: true,
            align: TextAnchor.MiddleRight,
            format: t => MyUtilits.Format(t, (int)MathF.Round(SoundSettings.volume * 100)));
        p.volumeText.transform.TopRight(right: 0, top: 46, width: 60, height: 32);
        // Called last in the section, once the switch, the slider with its fill and the value text
        // are all in the popup's fields.
        p.ShowSound();

        // "keep playing in the background", set like the palette's switch above it
        var background = Section(content, "BackgroundSection", 86);
        Ui.Localized(background, "BackgroundLabel", "settings_background", Theme.ButtonSize, Theme.Ink, bold: true)
            .transform.Row(top: 4, height: 28, left: 0, right: 96);
        Ui.Localized(background, "BackgroundHint", "settings_background_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft,
            wrap: true)
            .transform.Row(top: 34, height: 48, left: 0, right: 96);
        (p.backgroundSwitch, p.backgroundKnob, p.backgroundState) = Switch(background, "BackgroundSwitch", top: 1, p.BackgroundClick);
        // As with the other switches, the state is drawn only after the button, knob and word are
        // stored.
        p.ShowBackground();

        var privacy = Section(content, "PrivacySection", 140);
        SectionLabel(privacy, "PrivacyLabel", "settings_privacy", top: 4);
        // The label has room for two lines, 30 to 76. The switch at 36 is 34 high, so both are
        // centred on 53.
        Ui.Localized(privacy, "ShareLabel", "settings_share_usage", Theme.ButtonSize, Theme.Ink, bold: true, wrap: true)
            .transform.Row(top: 30, height: 46, left: 0, right: 96);
        (p.shareSwitch, p.shareKnob, p.shareState) = Switch(privacy, "ShareSwitch", top: 36, p.ShareClick);
        Ui.Localized(privacy, "ShareHint", "settings_share_usage_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft,
            wrap: true)
            .transform.Row(top: 80, height: 58);

        var backups = Section(content, "BackupsSection", 70);
        SectionLabel(backups, "BackupsLabel", "settings_backups", top: 4);
        Ui.Localized(backups, "BackupsHint", "settings_backups_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true)
            .transform.Row(top: 28, height: 42);
        // No backup row is built here. The popup gets the heading, a template for the rows and the
        // note for an empty list, and puts the list together from these.
        p.backupsHeading = backups.gameObject;
        p.backupRowTemplate = BackupRow();
        // The note is built active, like the heading, so it is up to the popup to hide it when
        // there are backups to list.
        var none = Section(content, "NoBackups", 48);
        var noneBox = Ui.Panel(none, "Box", Theme.Background, radius: Theme.RowRadius);
        noneBox.raycastTarget = false;
        noneBox.transform.Stretch();
        Ui.Localized(noneBox.transform, "Text", "settings_backups_none", Theme.HintSize, Theme.Muted, wrap: true)
            .transform.Stretch(left: 14, right: 14);
        p.noBackups = none.gameObject;

        // the market rules: two segments, and a hint that tells what the chosen set changes
        var rules = Section(content, "RulesSection", 146);
        SectionLabel(rules, "RulesLabel", "settings_rules", top: 4);
        (p.rulesOnColor, p.rulesOffColor, p.rulesOnText, p.rulesOffText) = (Theme.Accent, Theme.Background, Theme.OnDark, Theme.Ink);
        // Both arrays run parallel to MarketRules.All: index i is the same rule set in all three,
        // and code that marks the chosen one depends on that.
        p.rulesButtons = new Button[MarketRules.All.Length];
        p.rulesLabels = new Text[MarketRules.All.Length];
        for (int i = 0; i < MarketRules.All.Length; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own rule set. A handler
            // that used i directly would see the loop's final value.
            var r = MarketRules.All[i];
            var b = Ui.Button(rules, "Rules " + r.name, Theme.Background, radius: Theme.RowRadius, () => p.RulesClick(r));
            // Each segment spans half of the section less 5, and the second is shifted right by 5,
            // which leaves a gap of 10 in the middle. The halves fit two rule sets: a third would
            // start at 2 * 0.5 = 1, beyond the right edge.
            b.transform.Place(new Vector2(i * 0.5f, 0), new Vector2(i * 0.5f + 0.5f, 0), Vector2.Zero, new Vector2(i == 0 ? 0 : 5, 32),
                new Vector2(-5, 48));
            // The key is made from the rule set's name, so renaming a set or adding one needs a
            // matching text in the localization.
            p.rulesLabels[i] = Ui.Localized(b.transform, "Label", "settings_rules_" + r.name, Theme.ButtonSize, Theme.Ink, bold: true,
                align: TextAnchor.MiddleCenter);
            p.rulesLabels[i].transform.Stretch(left: 8, right: 8);
            p.rulesButtons[i] = b;
        }
        // The popup keeps the LocalizedText component and not the plain text, so it can exchange
        // the key when another set is chosen. The classic hint is only the starting value.
        p.rulesHint = Ui.Localized(rules, "RulesHint", "settings_rules_classic_hint", Theme.HintSize, Theme.Muted,
            align: TextAnchor.UpperLeft, wrap: true)
            .GetComponent<LocalizedText>();
        p.rulesHint!.transform.Row(top: 86, height: 58);
        // Needs the colours, both arrays and the hint, so it stays at the end of the section.
        p.ShowRules();

        var lifeFile = Section(content, "LifeFileSection", 184);
        SectionLabel(lifeFile, "LifeFileLabel", "settings_life_file", top: 4);
        // The export button ends 5 before the middle and the import button starts 5 after it, the
        // same gap of 10 as between the rule segments.
        var export = Ui.TextButton(lifeFile, "Export", "settings_export", Theme.Accent, Theme.OnDark, Theme.SecondaryButtonSize,
            "FileExportOutline", p.ExportClick);
        // the two halves of one row, from the section's top edge
        export.transform.Place(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(0, 32),
            new Vector2(-5, Theme.SecondaryButtonHeight));
        var import = Ui.TextButton(lifeFile, "Import", "settings_import", Theme.AccentSoft, Theme.Accent, Theme.SecondaryButtonSize,
            "FileImportOutline", p.ImportClick);
        import.transform.Place(new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(5, 32),
            new Vector2(-5, Theme.SecondaryButtonHeight));
        // Stays empty until the popup has a path to tell. Its place between 90 and 124 is reserved
        // all the same, so the button below does not jump when the text appears.
        p.exportText = Ui.Label(lifeFile, "ExportPath", "", Theme.CaptionSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true);
        p.exportText.transform.Row(top: 90, height: 34);
        // set as the data folder's button below it
        var exports = Ui.TextButton(lifeFile, "OpenExports", "settings_open_exports", Theme.AccentSoft, Theme.Accent,
            Theme.SecondaryButtonSize, "FolderOpen", p.OpenExportsClick);
        exports.transform.Row(top: 128, height: Theme.SecondaryButtonHeight);

        var folder = Section(content, "FolderSection", 98);
        var open = Ui.TextButton(folder, "OpenFolder", "settings_open_folder", Theme.AccentSoft, Theme.Accent, Theme.SecondaryButtonSize,
            "FolderOpen", p.OpenDataFolderClick);
        open.transform.Row(top: 4, height: Theme.SecondaryButtonHeight);
        p.folderPath = Ui.Label(folder, "FolderPath", "", Theme.CaptionSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true);
        p.folderPath.transform.Row(top: 62, height: 34);

        var credits = Section(content, "CreditsSection", 110);
        Ui.Localized(credits, "CreditsLabel", "settings_credits_hint", Theme.HintSize, Theme.Muted, wrap: true)
            .transform.Row(top: 4, height: 44);
        var creditsButton = Ui.TextButton(credits, "Credits", "settings_credits", Theme.AccentSoft, Theme.Accent, Theme.SecondaryButtonSize,
            "OpenInNew", p.CreditsLinkClick);
        creditsButton.transform.Row(top: 54, height: Theme.SecondaryButtonHeight);

        // The anchors and the pivot at y = 1 refer to the window's bottom edge, and the offset of
        // -22 leaves that much room under the button. The negative width takes the padding off
        // both sides of the window's width.
        var done = Ui.TextButton(w, "Done", "settings_done", Theme.Accent, Theme.OnDark, Theme.ButtonSize, onClick: p.CloseClick);
        // held to the bottom edge, which moves as the window fits its sections
        done.transform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Theme.PopupPadding, -22),
            new Vector2(-2 * Theme.PopupPadding, Theme.ButtonHeight));
        p.confirmButton = done;
        return p;
    });

    /// <summary>
    /// A backup in the settings list: the age, the in-game date and the money, and its restore button; a damaged one
    /// has a warning icon and, across the button's place, the words that it cannot be restored.
    /// </summary>
    private static Template<BackupRow> BackupRow() => new("BackupRow", parent =>
    {
        // The row is built in the state of a usable backup, with the damaged icon and words
        // inactive. Both icons have the same place, and the damaged words share the detail's line,
        // so the row has to switch each pair over and not merely add the warning.
        var box = Ui.Panel(parent, "BackupRow", Theme.Background, radius: Theme.RowRadius);
        box.raycastTarget = false;
        box.gameObject.Height(64);
        var icon = Ui.IconCircle(box.transform, "Icon", "History", Theme.Accent, Theme.AccentSoft, 40);
        icon.transform.MidLeft(left: 12, width: 40, height: 40);
        var damagedIcon = Ui.IconCircle(box.transform, "DamagedIcon", "FileAlertOutline", Theme.Fall, Theme.FallSoft, 40);
        damagedIcon.transform.MidLeft(left: 12, width: 40, height: 40);
        damagedIcon.gameObject.SetActive(false);
        // The component must be there before the restore button is made, because that button's
        // handler is one of its methods.
        var row = box.gameObject.AddComponent<BackupRow>();
        row.icon = icon.gameObject;
        row.damagedIcon = damagedIcon.gameObject;
        row.ageText = Ui.Label(box.transform, "Age", "", Theme.AmountSize, Theme.Ink, bold: true);
        row.ageText.transform.Row(top: 9, height: 24, left: 64, right: 126);
        row.detailText = Ui.Label(box.transform, "Detail", "", Theme.SmallSize, Theme.Muted);
        row.detailText.transform.Row(top: 33, height: 22, left: 64, right: 126);
        var damaged = Ui.Localized(box.transform, "Damaged", "settings_backup_damaged", Theme.SmallSize, Theme.Fall, bold: true);
        // The right inset is 12 where the detail has 126, so these words run across the place of
        // the 104 wide button and would overlap it if both were visible.
        damaged.transform.Row(top: 33, height: 22, left: 64, right: 12);
        damaged.gameObject.SetActive(false);
        row.damagedText = damaged.gameObject;
        row.restoreButton = Ui.TextButton(box.transform, "Restore", "settings_backup_restore", Theme.Accent, Theme.OnDark, Theme.SmallSize,
            onClick: row.RestoreClick);
        row.restoreButton.transform.MidRight(right: 12, width: 104, height: Theme.RowButtonHeight);
        return row;
    });

    /// <summary>The life files of the exports folder, each a row to tap; the folder's path and its open button below.</summary>
    public static Template<ImportPopup> Import() => new("ImportPopup", parent =>
    {
        const float height = 640;
        var p = Frame<ImportPopup>(parent, "ImportPopup", height: height, out var w);
        // Sets closeButton to the round button in the head. Cancel at the foot calls the same
        // CloseClick but is not stored in the popup.
        TitleWithClose(w, p, "FileImportOutline", "import_title");
        Ui.Localized(w, "Hint", "import_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true)
            .transform.Row(top: 64, height: 42, margin: Theme.PopupPadding);
        var (scroll, content) = Ui.ScrollList(w, "Files", spacing: 8, padding: Theme.PopupPadding);
        scroll.transform.Stretch(top: 114, bottom: 150);
        p.list = content;
        // This hands over the method itself, not a finished row: the popup calls it with the list
        // and a file for each row it needs.
        p.rowTemplate = ImportRow;
        // The note lies over the top of the list and is built active, so the popup must hide it
        // when there are files to show.
        var empty = Ui.Panel(w, "Empty", Theme.Background, radius: Theme.RowRadius);
        empty.raycastTarget = false;
        empty.transform.Row(top: 120, height: 64, margin: Theme.PopupPadding);
        Ui.Localized(empty.transform, "Text", "import_none", Theme.HintSize, Theme.Muted, wrap: true).transform.Stretch(left: 14,
            right: 14);
        p.emptyNote = empty.gameObject;
        p.folderText = Ui.Label(w, "Folder", "", Theme.CaptionSize, Theme.Muted, align: TextAnchor.UpperLeft, wrap: true);
        // The foot is measured from the window's height of 640: the list ends at 490, the path
        // runs from 496 to 530, the folder button from 536 to 580 and cancel from 588 to 628. The
        // list's bottom inset of 150 has to cover all of it.
        p.folderText.transform.Row(top: height - 144, height: 34, margin: Theme.PopupPadding);
        var open = Ui.TextButton(w, "OpenFolder", "settings_open_exports", Theme.AccentSoft, Theme.Accent, Theme.SmallSize, "FolderOpen",
            p.OpenFolderClick);
        open.transform.Row(top: height - 104, height: 44, margin: Theme.PopupPadding);
        var cancel = Ui.TextButton(w, "Cancel", "backup_restore_cancel", Theme.Track, Theme.Ink, Theme.SecondaryButtonSize,
            onClick: p.CloseClick);
        cancel.transform.Row(top: height - 52, height: 40, margin: Theme.PopupPadding);
        return p;
    });

    /// <summary>
    /// Reads the file's time and size while building the row. FileInfo.Length throws a
    /// FileNotFoundException if the file is gone when its data is first read, so the caller should
    /// pass files that were just listed.
    /// </summary>
    private static ImportRow ImportRow(RectTransform list, FileInfo file)
    {
        var button = Ui.Button(list, file.Name, Theme.Background, radius: Theme.RowRadius);
        button.gameObject.Height(60);
        // The button is made without a handler because PickClick belongs to this component, which
        // in turn needs the button's object. The file is set before the component is attached.
        var row = button.gameObject.AddComponent(new ImportRow { file = file });
        button.onClick.AddListener(row.PickClick);
        Ui.IconCircle(button.transform, "Icon", "FileDocumentOutline", Theme.Accent, Theme.AccentSoft, 38).transform.MidLeft(left: 12,
            width: 38, height: 38);
        row.nameText = Ui.Label(button.transform, "Name", file.Name, Theme.NoteSize, Theme.Ink, bold: true);
        row.nameText.transform.Row(top: 8, height: 24, left: 60, right: 12);
        // The date and the size follow the culture in force when the row is built, and a later
        // change does not rewrite them. The size is in units of 1024 bytes with one decimal: 1536
        // bytes give 1.5 KB, and 20 bytes give 0.0 KB.
        var c = System.Globalization.CultureInfo.CurrentCulture;
        // the system's times may hold a narrow no-break space, which the font lacks
        row.detailText = Ui.Label(button.transform, "Detail", file.LastWriteTime.ToString("g", c).Replace('\u202F', ' ') + "  ·  "
            + (file.Length / 1024.0).ToString("0.0", c) + " KB", Theme.SmallSize, Theme.Muted);
        row.detailText.transform.Row(top: 32, height: 22, left: 60, right: 12);
        return row;
    }

    public static Template<ConfirmPopup> Confirm() => new("ConfirmPopup", parent =>
    {
        var p = Frame<ConfirmPopup>(parent, "ConfirmPopup", height: 386, out var w);
        // The popup can exchange the badge's icon, so it needs the inner image and not the circle
        // that Badge returns. The child is found by name: if Ui.IconCircle named it differently,
        // this line would fail with a null reference while the popup is being built.
        p.badgeIcon = Badge(w, "History", Theme.Accent, Theme.AccentSoft).gameObject.Find("Icon")!.GetComponent<Image>()!;
        p.titleText = Title(w, "", top: 104);
        p.descriptionText = Body(w, top: 146, height: 86);
        p.descriptionText.color = Theme.Ink;
        // The restore texts and icon are only what the button starts with. The popup keeps its
        // label and icon in the fields below, so the same window can ask about other actions.
        p.confirmButton = Primary(w, "Confirm", "backup_restore_confirm", top: 242, p.ConfirmClick, icon: "Restore");
        // The component is kept instead of the text so that a new key can be set. Like the icon,
        // it is found by the child's name, which has to match what Ui.TextButton uses.
        p.confirmLabel = p.confirmButton.gameObject.Find("Label")!.GetComponent<LocalizedText>()!;
        p.confirmIcon = p.confirmButton.gameObject.Find("Icon")!.GetComponent<Image>()!;
        var cancel = Ui.TextButton(w, "Cancel", "backup_restore_cancel", Theme.Track, Theme.Ink, Theme.SecondaryButtonSize,
            onClick: p.CloseClick);
        cancel.transform.Row(top: 310, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        p.closeButton = cancel;
        return p;
    });

    /// <summary>
    /// The settings' on/off switch, one look for all of them: a track, a knob on the side of its state and the state's
    /// word on the other.
    /// </summary>
    private const float SwitchWidth = 84, SwitchHeight = 34, SwitchKnob = 28, SwitchKnobInset = 3;

    /// <summary>
    /// Returns the three parts a popup needs to draw the state: the track as the button, the knob
    /// to move and the word to change. The caller stores them, and the popup's own method then sets
    /// them to match the setting.
    /// </summary>
    private static (Button, RectTransform, Text) Switch(RectTransform section, string name, float top, Action onClick)
    {
        var track = Ui.Button(section, name, Theme.Track, radius: SwitchHeight / 2, onClick);
        track.transform.TopRight(right: 0, top: top, width: SwitchWidth, height: SwitchHeight);
        var knob = Ui.Panel(track.transform, "Knob", Theme.Card, radius: SwitchKnob / 2, shadow: 3);
        // The knob lies on top of the track, so it must let the pointer through for a tap on it to
        // reach the button.
        knob.raycastTarget = false;
        knob.transform.MidLeft(left: SwitchKnobInset, width: SwitchKnob, height: SwitchKnob);
        // The parts start out mixed, with the knob at the off place and the word for on. They show
        // a real state only once the popup has drawn it.
        var state = Ui.Localized(track.transform, "State", "settings_on", Theme.CaptionSize, Theme.OnDark, bold: true);
        state.transform.Stretch(left: 10, right: 10);
        return (track, knob.transform, state);
    }

    /// <summary>
    /// The row is taller than the knob, and the knob wider than the track, so half the knob's
    /// width, 13, is the inset used at both ends.
    /// </summary>
    private const float SliderHeight = 36, SliderTrack = 8, SliderKnob = 26;

    /// <summary>
    /// A slider in the switches' look: a thin track filled up to the value and the switches' knob on it. The whole row
    /// takes the finger, not only the thin track.
    /// </summary>
    private static (Slider, Image) Slider(RectTransform section, string name, float top, float left, float right)
    {
        // The panel is transparent but remains a pointer target, while the track, the fill and the
        // knob are taken out. That is how the full 36 height responds and no child takes the touch
        // first.
        var area = Ui.Panel(section, name, Color.clear);
        area.transform.Row(top: top, height: SliderHeight, left: left, right: right);
        var slider = area.gameObject.AddComponent<Slider>();
        var track = Ui.Panel(area.transform, "Track", Theme.Track, radius: SliderTrack / 2);
        track.raycastTarget = false;
        // The track is centred in the row at (36 - 8) / 2 = 14 and kept 13 from each side.
        track.transform.Row(top: (SliderHeight - SliderTrack) / 2, height: SliderTrack, left: SliderKnob / 2, right: SliderKnob / 2);
        var fill = Ui.Panel(track.transform, "Fill", Theme.Accent, radius: SliderTrack / 2);
        fill.raycastTarget = false;
        // The fill starts over the full track. The slider gets it as fillRect and has to size it
        // to the value.
        fill.transform.Stretch();
        // the knob's centre runs from one end of the track to the other, so the knob stays inside the row
        var slide = Ui.Node(area.transform, "SlideArea");
        // The area has the same insets as the track. With the knob's centre at the area's left
        // end, 13 from the row's edge, the knob's own left edge is at 0; different insets would
        // let the knob and the end of the fill part.
        slide.transform.Stretch(left: SliderKnob / 2, right: SliderKnob / 2);
        var knob = Ui.Panel(slide.transform, "Knob", Theme.Card, radius: SliderKnob / 2, shadow: 3);
        knob.raycastTarget = false;
        // The pivot is the knob's centre, so its anchor marks the value's exact place, not the
        // knob's left edge.
        knob.transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(SliderKnob, SliderKnob));
        // The slider needs all three references: the area for its range, the fill and the knob.
        // The fill is also returned as an image, so that the caller can recolour it.
        slider.slideArea = slide.transform;
        slider.fillRect = fill.transform;
        slider.handleRect = knob.transform;
        return (slider, fill);
    }

    /// <summary>One block of a scrolling popup, as tall as given; its widgets are placed inside it.</summary>
    private static RectTransform Section(RectTransform content, string name, float height)
    {
        // The height is not worked out from the content, so it must reach below the lowest widget:
        // the privacy hint ends at 80 + 58 = 138 in a section of 140. A section that is too low
        // would run into the next one.
        var section = Ui.Node(content, name);
        section.Height(height);
        return section.transform;
    }

    private static Text SectionLabel(RectTransform section, string name, string key, float top)
    {
        // A label at 4 ends at 26, so the widgets below it start at 28 or later.
        var t = Ui.Localized(section, name, key, Theme.HintSize, Theme.Muted, bold: true);
        t.transform.Row(top: top, height: 22);
        return t;
    }

    public static WarningToast Toast(RectTransform parent)
    {
        var layer = Ui.Node(parent, "Toast");
        layer.transform.Stretch();
        // The resting place is h + 200 = 268 above the place just under the top bar, and the panel
        // is left active there. Only the panel and the text are passed on, so a change of h here
        // also changes how far the toast has to travel to be seen.
        const float h = 68, rest = Theme.TopBarHeight + 10 - (h + 200);
        var panel = Ui.Panel(layer.transform, "Panel", Theme.NavyDeep, radius: Theme.ToastRadius, shadow: Theme.ToastShadow);
        panel.raycastTarget = false;
        panel.transform.At(left: Theme.Margin, top: rest, width: Theme.CanvasWidth - 2 * Theme.Margin, height: h);
        Ui.Icon(panel.transform, "Icon", "AlertCircle", Theme.Gold).transform.MidLeft(left: 16, width: 28, height: 28);
        var text = Ui.Label(panel.transform, "Text", "", Theme.BodySize, Theme.OnDark, bold: true, wrap: true);
        text.transform.Stretch(left: 56, top: 6, right: 16, bottom: 6);
        // The component is on the full-size layer, not on the panel, so it can move or hide the
        // panel without switching itself off.
        var toast = layer.AddComponent(new WarningToast { panel = panel.gameObject, warningText = text });
        return toast;
    }

    /// <summary>
    /// The milestone just reached: its icon in gold, "milestone reached" and its name; over the popups, never taking a tap.
    /// </summary>
    public static MilestoneToast MilestoneToast(RectTransform parent, WarningToast warning, GameObject popups)
    {
        var layer = Ui.Node(parent, "MilestoneToast");
        layer.transform.Stretch();
        // There are two places for the toast: 10 under the top bar, where the warning toast also
        // comes to rest, and 10 above the bottom bar. The component gets both, together with the
        // warning and the popups' object, to choose between them.
        const float h = 64, top = Theme.TopBarHeight + 10, bottom = Theme.CanvasHeight - Theme.BottomBarHeight - 10 - h;
        var panel = Ui.Panel(layer.transform, "Panel", Theme.NavyDeep, radius: Theme.ToastRadius, shadow: Theme.ToastShadow);
        panel.raycastTarget = false;
        panel.transform.At(left: Theme.Margin, top: top, width: Theme.CanvasWidth - 2 * Theme.Margin, height: h);
        var circle = Ui.IconCircle(panel.transform, "Badge", "TrophyVariant", Theme.NavyDeep, Theme.Gold, 44);
        circle.transform.MidLeft(left: 12, width: 44, height: 44);
        Ui.Localized(panel.transform, "Title", "milestone_toast", Theme.CaptionSize, Theme.Gold, bold: true).transform.Row(top: 9,
            height: 20, left: 68, right: 16);
        var name = Ui.Label(panel.transform, "Name", "", Theme.BodySize, Theme.OnDark, bold: true);
        name.transform.Row(top: 29, height: 26, left: 68, right: 16);
        // Only the panel is hidden. The layer and the component on it stay active, so the toast
        // can still show itself.
        panel.gameObject.SetActive(false);
        return layer.AddComponent(new MilestoneToast
        {
            panel = panel.gameObject, icon = circle.gameObject.Find("Icon")!.GetComponent<Image>()!, nameText = name,
            warning = warning, popups = popups, topPlace = top, bottomPlace = bottom,
        });
    }

    public static AdsPopup AdsOffer(RectTransform parent)
    {
        var p = Frame<AdsPopup>(parent, "AdsPopup", 366, out var w);
        Badge(w, "PlayCircleOutline", Theme.Accent, Theme.AccentSoft);
        // This text and the value below it start empty and are filled by the popup for each offer.
        // The text ends at 158 and the value at 204, above the button at 218.
        p._infoText = Body(w, 106, 52);
        p._infoText.color = Theme.Ink;
        p._valueText = Ui.Label(w, "Value", "", Theme.FigureSize, Theme.Accent, bold: true, align: TextAnchor.MiddleCenter);
        p._valueText.transform.Row(top: 162, height: 42, margin: Theme.PopupPadding);
        p.confirmButton = Primary(w, "Watch", "ads_watch", 218, p.ConfirmClick, "PlayCircle");
        p.closeButton = Ui.TextButton(w, "Later", "ads_no_thanks", Color.clear, Theme.Muted, 17, onClick: p.CloseClick);
        p.closeButton.transform.Row(top: 288, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        return p;
    }

    /// <summary>
    /// Laid out like the ad offer, with ConfirmClick to watch and CloseClick to decline, but the
    /// title and body are fixed localized texts and only the profit figure is filled in later.
    /// </summary>
    public static BoostProfitPopup BoostProfit(RectTransform parent)
    {
        var p = Frame<BoostProfitPopup>(parent, "BoostProfitPopup", 420, out var w);
        Badge(w, "CashMultiple", Theme.Rise, Theme.RiseSoft);
        Title(w, "boost_profit_title", 104);
        Body(w, 142, 50, "boost_profit_body");
        p.profitText = Ui.Label(w, "Profit", "", Theme.ProfitFigureSize, Theme.Rise, bold: true, align: TextAnchor.MiddleCenter);
        p.profitText.transform.Row(top: 198, height: 44, margin: Theme.PopupPadding);
        p.confirmButton = Primary(w, "Watch", "ads_watch", 264, p.ConfirmClick, "PlayCircle", Theme.Rise);
        p.closeButton = Ui.TextButton(w, "Later", "ads_no_thanks", Color.clear, Theme.Muted, 17, onClick: p.CloseClick);
        p.closeButton.transform.Row(top: 336, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        return p;
    }

    /// <summary>One product of the shop: its look, its name, and what it grants.</summary>
    public sealed record ShopRow(string suffix, string icon, Color fg, Color bg, string nameKey, string grantsKey, string grantsValue);

    /// <summary>The head of a popup with a list under it: its icon and title on the left, a round close button on the right.</summary>
    /// <summary>
    /// A wide page of rows (milestones, past lives): its title and close, a count line, the scrolling list the rows go
    /// under, and OK at the foot.
    /// </summary>
    internal static (T popup, RectTransform window, Text count, RectTransform list) ListPage<T>(RectTransform parent, string name,
        string icon,
        string titleKey, float height) where T : PopupController, new()
    {
        // The caller adds its rows to the returned list and fills the empty count line. The list's
        // bottom inset of 96 ends it 16 above the button, which starts 80 from the bottom; both
        // hold for any height passed in.
        var p = Frame<T>(parent, name, height, out var w, width: Theme.WidePopupWidth);
        TitleWithClose(w, p, icon, titleKey);
        var count = Ui.Label(w, "Count", "", Theme.HintSize, Theme.Muted);
        count.transform.Row(top: 62, height: 22, margin: Theme.PopupPadding);
        var (scroll, content) = Ui.ScrollList(w, "List", spacing: 8, padding: Theme.PopupPadding);
        scroll.transform.Stretch(top: 94, bottom: 96);
        p.confirmButton = Ui.TextButton(w, "Ok", "popup_ok", Theme.Accent, Theme.OnDark, Theme.ButtonSize, onClick: p.CloseClick);
        p.confirmButton.transform.Row(top: height - 80, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        return (p, w, count, content);
    }

    /// <summary>
    /// Also writes p.closeButton, so a caller that sets this field itself must do so after this
    /// call. The title keeps 62 free on the left for the icon and 70 on the right for the close
    /// button.
    /// </summary>
    public static void TitleWithClose(RectTransform w, PopupController p, string icon, string titleKey)
    {
        Ui.Icon(w, "TitleIcon", icon, Theme.Accent).transform.At(left: Theme.PopupPadding, top: 26, width: 28, height: 28);
        Ui.Localized(w, "Title", titleKey, Theme.PopupTitleSize, Theme.Ink, bold: true)
            .transform.Row(top: 22, height: 36, left: 62, right: 70);
        var close = Ui.Button(w, "Close", Theme.Track, radius: Theme.CloseButtonSize / 2, p.CloseClick);
        close.transform.TopRight(right: 20, top: 20, width: Theme.CloseButtonSize, height: Theme.CloseButtonSize);
        Ui.Icon(close.transform, "Icon", "Close", Theme.Muted).transform.Centre(width: 22, height: 22);
        p.closeButton = close;
    }

    public static PurchasesPopup Shop(RectTransform parent, string applicationId, IReadOnlyList<ShopRow> rows)
    {
        // The window grows with the products, and each row counts 66 + 10 = 76. Three rows end at
        // 80 + 228 = 308, the window is 364 high and the note starts at 318. With no rows the list
        // has no height and the window is 136 high. Nothing scrolls, so the number of rows is
        // limited by the canvas.
        const float rowHeight = 66, gap = 10, top = 80;
        float height = top + rows.Count * (rowHeight + gap) + 56;
        var p = Frame<PurchasesPopup>(parent, "PurchasesPopup", height, out var w);
        TitleWithClose(w, p, "StorefrontOutline", "shop_title");
        var list = Ui.Node(w, "Products");
        list.transform.Row(top: top, height: rows.Count * (rowHeight + gap), left: 20, right: 20);
        // Both fields point at the same node, which holds the product rows.
        p.purchasesParent = p.contentParent = list;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var row = Ui.Panel(list.transform, "Product " + r.suffix, Theme.Background, Theme.RowRadius);
            row.raycastTarget = false;
            row.transform.Row(top: i * (rowHeight + gap), height: rowHeight);
            Ui.IconCircle(row.transform, "Icon", r.icon, r.fg, r.bg, 46).transform.MidLeft(left: 10, width: 46, height: 46);
            Ui.Localized(row.transform, "Name", r.nameKey, Theme.BodySize, Theme.Ink, bold: true).transform.Row(top: 10, height: 24,
                left: 68, right: 118);
            // The function puts the granted amount into the localized text each time that is
            // formatted. It keeps the row declared in this pass of the loop, so each product shows
            // its own amount.
            Ui.Localized(row.transform, "Grants", r.grantsKey, Theme.SmallSize, Theme.Muted, format: t => MyUtilits.Format(t,
                r.grantsValue)).transform.Row(top: 35, height: 20, left: 68, right: 118);
            var buy = Ui.Button(row.transform, "Buy", Theme.Accent, Theme.ButtonRadius);
            buy.transform.MidRight(right: 10, width: 98, height: Theme.RowButtonHeight);
            var price = Ui.Label(buy.transform, "Price", "", Theme.NoteSize, Theme.OnDark, bold: true, align: TextAnchor.MiddleCenter);
            price.transform.Stretch(left: 6, top: 0, right: 6, bottom: 0);
            // The id is the application id and the suffix joined as they are, so any separator
            // must be part of one of them. The button has no handler yet and the price is empty:
            // the ShopItem receives both, along with the id they belong to.
            row.gameObject.AddComponent(new ShopItem { purchaseID = applicationId + r.suffix, costText = price, buyButton = buy });
        }
        Ui.Localized(w, "Note", "shop_test_note", Theme.CaptionSize, Theme.Muted, bold: false, align: TextAnchor.MiddleCenter)
            .transform.Row(top: height - 46, height: 26, margin: Theme.PopupPadding);
        return p;
    }

    /// <summary>The pause: a still, dimmed screen over everything, with what is stopped and how to go on.</summary>
    public static PauseOverlay Pause(RectTransform parent)
    {
        var layer = Ui.Node(parent, "Pause");
        layer.transform.Stretch();
        var dim = Ui.Panel(layer.transform, "Backdrop", Theme.PauseBackdrop);
        // Unlike the decorative panels, the backdrop stays a pointer target, so taps do not go
        // through to the game under it.
        dim.transform.Stretch();
        var card = Ui.Card(dim.transform, "Window");
        card.transform.Centre(width: Theme.PopupWidth, height: 320);
        var w = card.transform;
        Badge(w, "Pause", Theme.Accent, Theme.AccentSoft, size: 76);
        Title(w, "pause_title", top: 114);
        Body(w, top: 156, height: 62, "pause_body");
        // The component is on the layer while its panel is the backdrop, so it stays active when
        // the pause is hidden. It is made before the button because that button calls its
        // ResumeClick.
        var pause = layer.AddComponent(new PauseOverlay { panel = dim.gameObject });
        pause.resumeButton = Primary(w, "Resume", "pause_resume", top: 238, pause.ResumeClick, icon: "Play");
        dim.gameObject.SetActive(false);
        return pause;
    }

    /// <summary>
    /// The save banner, built last so that it is drawn over every popup and the pause. Its two places are where it
    /// hides nothing that can be used: the top bar's profit row, between the money and the care bars, and the very
    /// top of the dimmed top bar, above the tallest popup.
    /// </summary>
    public static SaveFailureBanner SaveFailureBanner(RectTransform parent, GUIManager gui)
    {
        // The banner starts at playTop and receives both places, so that it can move up while a
        // popup is open. At popupTop it covers 8 to 58, so a change of height also has to fit
        // above the tallest popup.
        const float playTop = 55, popupTop = 8, height = 50, iconSize = 24, textLeft = 44, textRight = 34;
        var layer = Ui.Node(parent, "Save failure");
        layer.transform.Stretch();
        var button = Ui.Button(layer.transform, "Banner", Theme.SaveFailed, radius: 14);
        // The banner recolours its background, so it needs the button's graphic as an Image. The
        // cast throws if Ui.Button uses another kind of graphic.
        var panel = (Image)button.targetGraphic!;
        panel.shadow = Theme.CardShadow;
        button.transform.At(left: 8, top: playTop, width: Theme.CanvasWidth - 16, height: height);
        var failed = Ui.Icon(button.transform, "Failed", "AlertCircle", Theme.OnDark);
        failed.transform.MidLeft(left: 12, width: iconSize, height: iconSize);
        // Shares its place with the failure icon, and both are built active, so the banner has to
        // show one and hide the other.
        var saved = Ui.Icon(button.transform, "Saved", "CheckCircle", Theme.OnDark);
        saved.transform.MidLeft(left: 12, width: iconSize, height: iconSize);
        var more = Ui.Icon(button.transform, "More", "ChevronRight", Theme.OnDark);
        more.transform.MidRight(right: 8, width: iconSize, height: iconSize);
        // the smallest text keeps 9 pixels in the smallest window
        var title = Ui.Localized(button.transform, "Title", "save_banner_failed", Theme.CaptionSize, Theme.OnDark, bold: true);
        title.minFontSize = Theme.TinySize;
        title.ellipsis = true;
        title.transform.Row(top: 3, height: 17, left: textLeft, right: textRight);
        var detail = Ui.Label(button.transform, "Detail", "", Theme.TinySize, Theme.OnDark, align: TextAnchor.UpperLeft, wrap: true);
        detail.minFontSize = Theme.TinySize;
        detail.ellipsis = true;
        // The detail gets the rest of the banner, 50 - 19 - 1 = 30, which leaves 1 free at the
        // bottom. Text that does not fit at the smallest size ends in an ellipsis.
        detail.transform.Row(top: 19, height: height - 19 - 1, left: textLeft, right: textRight);
        var banner = layer.AddComponent(new SaveFailureBanner
        {
            panel = button.gameObject, background = panel, failedColor = Theme.SaveFailed, savedColor = Theme.SavedAgain,
            failedIcon = failed.gameObject, savedIcon = saved.gameObject, moreIcon = more.gameObject,
            title = title.GetComponent<LocalizedText>()!, detail = detail, gui = gui, playTop = playTop, popupTop = popupTop,
        });
        // Added last, because the banner is made from the button's parts and its handler does not
        // exist before that. The whole banner is the button, so the arrow icon needs no handler of
        // its own.
        button.onClick.AddListener(banner.MoreClick);
        return banner;
    }
}
