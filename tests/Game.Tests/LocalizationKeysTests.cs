/*
 * Checks that the language files and the code agree on text keys, from three sides. The files are
 * compared with en.json, the source under Assets is scanned for quoted keys, and a live world
 * opens its screens while the log is watched for missing texts. Files are read from the
 * Localization folder beside the test binaries, but source is found by climbing to the folder that
 * holds the solution. The live test changes the shared localization service and the static log
 * event, so it must put both back when it ends.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.Storage;

namespace Game.Tests;

/// <summary>Every text the game asks for exists, in every language.</summary>
public class LocalizationKeysTests
{
    /// <summary>
    /// Reads the "strings" object of one file into a map of key to text. A JSON null becomes an
    /// empty string, so the empty-text checks catch it, and a key written twice makes ToDictionary
    /// throw.
    /// </summary>
    private static Dictionary<string, string> Strings(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Localization", file)));
        return doc.RootElement.GetProperty("strings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    /// <summary>
    /// Walks up from the test binaries until a folder contains OneLife.slnx, then names a folder
    /// beside it. With no such parent the loop ends on null and the return line throws.
    /// </summary>
    private static string RepoFolder(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OneLife.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, name);
    }

    private static IEnumerable<string> LanguageFiles() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Localization"), "*.json").Select(Path.GetFileName)
            .Order(StringComparer.Ordinal)!;

    public static TheoryData<string> Translations() => new(LanguageFiles().Where(f => f != "en.json"));

    /// <summary>
    /// Reduces a text to its slots and tags in ordinal order, so a translation may move them but
    /// not drop, add or repeat one. For example "&lt;b&gt;{1}&lt;/b&gt; of {0}" gives "&lt;/b&gt;
    /// &lt;b&gt; {0} {1}".
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(" ", Regex.Matches(text, "\\{\\d+\\}|<[^>]+>").Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>A translation has English's keys, no empty text, and keeps each text's {0} slots and tags.</summary>
    [Theory]
    [MemberData(nameof(Translations))]
    public void A_language_file_has_the_same_keys_as_English_and_no_empty_text(string file)
    {
        var en = Strings("en.json");
        var other = Strings(file);
        Assert.True(!en.Keys.Except(other.Keys).Any(), file + " lacks " + string.Join(", ", en.Keys.Except(other.Keys)));
        Assert.True(!other.Keys.Except(en.Keys).Any(), file + " has keys English lacks: " + string.Join(", ", other.Keys.Except(en.Keys)));
        Assert.DoesNotContain(en, p => string.IsNullOrWhiteSpace(p.Value));
        Assert.DoesNotContain(other, p => string.IsNullOrWhiteSpace(p.Value));
        // Indexing the translation by an English key cannot fail here, because the key comparison
        // above has already passed.
        var slots = en.Where(p => Placeholders(p.Value) != Placeholders(other[p.Key])).Select(p => p.Key).ToList();
        Assert.True(slots.Count == 0, file + " changes the {0} slots or tags of " + string.Join(", ", slots));
    }

    /// <summary>
    /// Every quoted snake_case word in the game's code is a text key, except analytics property names (written
    /// as dictionary keys or user properties), the store keys, the ad tags and the analytics names named here.
    /// </summary>
    [Fact]
    public void Every_key_written_in_the_games_code_is_in_the_English_file()
    {
        var en = Strings("en.json");
        var notTexts = new HashSet<string> { "tutorial_save", "rate_game", "ads_total", "not_purchased", "ingame_event" };
        // Ad tags look just like text keys in the source, so they are taken from the game's own
        // list and a new tag there needs no change here.
        notTexts.UnionWith(Monetisation.AdTags);
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RepoFolder("Assets"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            // Matches a whole quoted lower-case word with at least one underscore. The lookbehind
            // skips one directly after "[" or "UserProperty(", so ["some_name"] is ignored while
            // Show("some_name") is checked. Keys of a single word are not seen by this scan.
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "(?<!\\[|UserProperty\\()\"([a-z]+(?:_[a-z0-9]+)+)\""))
            {
                string key = m.Groups[1].Value;
                // Keys that begin with gallery_ pass without being looked up, so a missing one is
                // not reported here.
                if (!notTexts.Contains(key) && !en.ContainsKey(key) && !key.StartsWith("gallery_"))
                    missing.Add(Path.GetFileName(file) + ": " + key);
            }
        }
        Assert.True(missing.Count == 0, "not in en.json: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_job_course_and_housing_item_has_a_name_in_every_language()
    {
        var courses = OneLife.Scenes.Catalog.Courses();
        var housing = OneLife.Scenes.Catalog.Housing();
        // Jobs are built from the same course and housing lists whose names are added after them.
        // The query is lazy and runs again for each language file.
        var names = OneLife.Scenes.Catalog.Jobs(courses, housing).Select(j => j.name)
            .Concat(courses.Select(c => c.name)).Concat(housing.Select(h => h.name));
        foreach (var file in LanguageFiles())
        {
            var strings = Strings(file);
            var missing = names.Where(n => !strings.ContainsKey(n)).ToList();
            Assert.True(missing.Count == 0, file + " lacks " + string.Join(", ", missing));
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("German")]
    [InlineData("Spanish")]
    [InlineData("French")]
    [InlineData("Portuguese")]
    public void Opening_every_screen_and_popup_asks_for_no_missing_text(string language)
    {
        var missing = new List<string>();
        // Collects the messages instead of failing at once, so one run lists what is missing on
        // all the screens. It depends on the log text starting with "Missing text"; with another
        // wording the test would pass without checking anything.
        void Listen(string text, string stack, LogType type) { if (text.StartsWith("Missing text")) missing.Add(text); }
        // the language is chosen into the store of the game that then opens
        var store = new MemoryStore();
        PlayerPrefs.Store = store;
        // Loads the service only if no earlier test has done so; the instance is shared, which is
        // why the language is reset at the end.
        var loc = LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        loc.CurrentLanguage = language;
        // Asserted here and again once the world is open, which separates a language that was not
        // accepted from one lost while the game started.
        Assert.Equal(language, loc.CurrentLanguage);
        Debug.LogMessageReceived += Listen;
        try
        {
            using var w = new World(store, ui: true, setup: s => s.settings.store = GameSettings.TestStore);
            Assert.Equal(language, loc.CurrentLanguage);
            w.gui.ShowWorks(); w.gui.ShowEducations(); w.gui.ShowHouse(); w.gui.ShowTrader();
            // The trading screen is opened both before and after this job starts, so the texts of
            // both states are asked for.
            w.logic.StartWork(0); // the catalogue's first job
            w.gui.ShowTrader();
            w.gui.ShowSetting();
            foreach (var job in w.refs.work.items) w.refs.work.ShowItemPopup(job);
            foreach (var course in w.refs.education.items) w.refs.education.ShowItemPopup(course);
            foreach (var item in w.refs.house.items) w.refs.house.ShowItemPopup(item);
            foreach (var type in new[] { BatteryType.Work, BatteryType.House, BatteryType.Education }) w.gui.ShowSelectBatteryPopup(type);
            w.shell.info.AddSomeAdsMoneyClick();
            w.refs.education.items[0].SpeedUpClick();
            w.gui.ShowRateGamePopup();
            w.gui.ShowNewLevelPopup(null);
            w.gui.ShowDamageNotice(new Platform.Storage.DamageReport("GameData_", "GameData_.corrupt.20260314-093000"));
            w.gui.ShowPurchasesPopup();
            w.gui.ShowAdsPopup("ads_request_education", "6", null);
            for (int i = 0; i < 6; i++) w.gui.ShowBoostProfitPopup(40);
            w.shell.shop.overlay.Play(_ => { });
            w.Run(0.1f);
            w.shell.shop.overlay.closeButton.onClick.Invoke();
            // Health and happiness move together through four levels, so each popup is opened with
            // high, middle and low values and asks for the texts that go with them.
            foreach (var value in new[] { 90f, 60f, 30f, 10f })
            {
                w.data.health = w.data.happy = value;
                w.gui.ShowHealthPopup();
                w.gui.ShowHappyPopup();
            }
            w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!.SetData(100);
            foreach (var tag in new[] { "gameover_description", "gameover_health", "gameover_happy" }) w.gui.ShowGameOverPopup(tag);
            w.Run(0.1f);
            Assert.Empty(missing);
        }
        finally
        {
            // The event is static, so a handler left on it would go on receiving messages from
            // later tests.
            Debug.LogMessageReceived -= Listen;
            loc.CurrentLanguage = "English";
        }
    }
}
