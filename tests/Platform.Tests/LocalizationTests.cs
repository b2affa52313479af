/*
 * Checks how LocalizationService loads language files, looks up texts, picks a culture and
 * remembers the player's choice. Most tests start from a helper that adds English and Russian and
 * then restores the saved language; the folder tests write real files and expect LoadFolder to
 * refuse them. The remembered choice goes through the static PlayerPrefs.Store, which is why tests
 * put a fresh MemoryStore there first. Languages must be added before RestoreLanguage, which can
 * only pick one that is loaded.
 */
using Platform.Localization;
using Platform.Storage;

namespace Platform.Tests;

public class LocalizationTests
{
    /// <summary>
    /// Replacing the store drops any language an earlier test saved. Russian lacks "only_en" on
    /// purpose, so the fallback to English has something to show.
    /// </summary>
    private static LocalizationService Service()
    {
        PlayerPrefs.Store = new MemoryStore();
        var s = new LocalizationService();
        s.AddLanguage("{\"language\":\"English\",\"strings\":{\"hello\":\"Hello\",\"only_en\":\"Only\"}}", "en.json");
        s.AddLanguage("{\"language\":\"Russian\",\"nativeName\":\"Русский\",\"strings\":{\"hello\":\"Привет\"}}", "ru.json");
        s.RestoreLanguage();
        return s;
    }

    [Theory]
    [InlineData("English", "hello", "Hello")]
    [InlineData("Russian", "hello", "Привет")]
    [InlineData("Russian", "only_en", "Only")]
    [InlineData("Russian", "nowhere", "nowhere")]
    public void Translate_falls_back_to_english_then_to_the_key(string language, string key, string expected)
    {
        var s = Service();
        s.CurrentLanguage = language;
        Assert.Equal(expected, s.Translate(key));
    }

    /// <summary>
    /// The system culture is kept when its language matches the code, so "de" on de-AT stays de-AT.
    /// Otherwise the language's default culture is taken, so "de" on fr-CA gives de-DE. An empty
    /// system name is the invariant culture, which matches no language, and an empty code leaves
    /// the system culture as it is.
    /// </summary>
    [Theory]
    [InlineData("", "ru", "ru-RU")]
    [InlineData("en-US", "ru", "ru-RU")]
    [InlineData("de-AT", "de", "de-AT")]
    [InlineData("fr-CA", "de", "de-DE")]
    [InlineData("en-GB", "en", "en-GB")]
    [InlineData("", "en", "en-US")]
    [InlineData("pt-PT", "pt", "pt-PT")]
    [InlineData("de-CH", "", "de-CH")]
    public void Dates_and_numbers_follow_the_chosen_language_unless_the_system_names_a_culture_of_it(
        string system, string code, string expected)
    {
        Assert.Equal(expected, LocalizationService.CultureFor(code, System.Globalization.CultureInfo.GetCultureInfo(system)).Name);
    }

    [Fact]
    public void Choosing_a_language_writes_this_games_dates_its_way()
    {
        // Choosing a language changes CurrentCulture, so it is put back in the finally block to
        // keep date and number formats from leaking into other code.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            var s = Service();
            s.CurrentLanguage = "Russian";
            Assert.Equal("31.01.2027", new DateTime(2027, 1, 31).ToString("d", System.Globalization.CultureInfo.CurrentCulture));
            s.CurrentLanguage = "English";
            Assert.Equal("1/31/2027", new DateTime(2027, 1, 31).ToString("d", System.Globalization.CultureInfo.CurrentCulture));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Changing_language_raises_the_event_once_and_is_remembered()
    {
        var s = Service();
        int changes = 0;
        s.LanguageChanged += () => changes++;
        s.CurrentLanguage = "Russian";
        // Choosing the current language again raises nothing, and the unknown one after it is
        // ignored without an exception, so of the three assignments only the first counts.
        s.CurrentLanguage = "Russian";
        s.CurrentLanguage = "Klingon";
        Assert.Equal(1, changes);
        Assert.Equal("Russian", s.CurrentLanguage);
        Assert.Equal("Русский", s.NativeName("Russian"));

        // A new service shares nothing with the first but PlayerPrefs.Store, so finding Russian
        // here proves the choice was saved there.
        var again = new LocalizationService();
        again.AddLanguage("{\"language\":\"English\",\"strings\":{}}", "en.json");
        again.AddLanguage("{\"language\":\"Russian\",\"strings\":{}}", "ru.json");
        again.RestoreLanguage();
        Assert.Equal("Russian", again.CurrentLanguage);
    }

    [Fact]
    public void A_language_file_may_carry_comments_and_trailing_commas()
    {
        var s = new LocalizationService();
        // The newline ends the comment; without it the rest of the file would be commented out.
        // English also answers here without RestoreLanguage having been called.
        s.AddLanguage("{\"language\":\"English\", // the fallback\n \"strings\":{\"hello\":\"Hello\",},}", "en.json");
        Assert.Equal("Hello", s.Translate("hello"));
    }

    [Fact]
    public void A_language_file_that_does_not_parse_names_itself()
    {
        var s = new LocalizationService();
        // The parser's own error does not know the file, so it has to be turned into one that
        // carries the name given to AddLanguage.
        var e = Assert.Throws<InvalidDataException>(() => s.AddLanguage("{\"language\":", "de.json"));
        Assert.Contains("de.json", e.Message);
    }

    /// <summary>
    /// The code can only come from the file name, as the JSON has no field for it: ru.json gives
    /// "ru". Spaces around the text are ignored, but a mere beginning such as "r" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Russian", "Russian")]
    [InlineData("russian", "Russian")]
    [InlineData("RU", "Russian")]
    [InlineData("Русский", "Russian")]
    [InlineData("русский", "Russian")]
    [InlineData(" en ", "English")]
    [InlineData("ENGLISH", "English")]
    [InlineData("Klingon", null)]
    [InlineData("r", null)]
    public void A_language_is_found_by_its_english_name_its_own_name_or_its_code_in_any_case(string asked, string? found)
    {
        Assert.Equal(found, Service().Find(asked));
    }

    /// <summary>
    /// Each row holds a label, the files to write by name, and a piece the error message must
    /// contain. Null files mean the folder is not even created, which differs from a folder without
    /// en.json.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>?, string> BadFolders => new()
    {
        { "no folder", null, "folder" },
        { "no English", new() { ["ru.json"] = "{\"language\":\"Russian\",\"strings\":{}}" }, "en.json" },
        { "null text", new() { ["en.json"] = "{\"language\":\"English\",\"strings\":{\"hello\":null}}" }, "en.json: text 'hello'" },
        { "no strings", new() { ["en.json"] = "{\"language\":\"English\",\"strings\":null}" }, "en.json: field 'strings'" },
        // a second file of a language would take its place, and its own language would be gone from the menu
        { "two Englishes",
            new() { ["en.json"] = "{\"language\":\"English\",\"strings\":{}}", ["fr.json"] = "{\"language\":\"English\",\"strings\":{}}" },
            "fr.json: field 'language' is \"English\", the language of en.json; each file needs a language of its own." },
        { "number text", new() { ["en.json"] = "{\"language\":\"English\",\"strings\":{\"hello\":5}}" },
            "en.json: text 'hello' must be a text in quotes, not the number 5." },
        { "list file", new() { ["en.json"] = "[]" },
            "en.json: the file must hold an object { \"language\": ..., \"strings\": { ... } }, not a list." },
        { "list strings", new() { ["en.json"] = "{\"language\":\"English\",\"strings\":[\"Hello\"]}" },
            "en.json: field 'strings' must be an object of texts by key, not a list." },
        { "number language", new() { ["en.json"] = "{\"language\":1,\"strings\":{}}" },
            "en.json: field 'language' must be a text, not the number 1." },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_localisation_folder_that_would_put_raw_keys_on_screen_is_refused_with_its_name(
        string what, Dictionary<string, string>? files, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "onelife-loc-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (files != null)
            {
                Directory.CreateDirectory(dir);
                foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dir, name), text);
            }
            PlayerPrefs.Store = new MemoryStore();
            var e = Assert.Throws<InvalidDataException>(() => LocalizationService.LoadFolder(dir));
            // The label and the whole message are shown on failure, since the rows share this one
            // assert.
            Assert.True(e.Message.Contains(expected), what + ": " + e.Message);
            // The message is meant for someone editing a language file, so .NET type names from a
            // parser or converter must not show through.
            Assert.DoesNotContain("System.", e.Message);
            Assert.DoesNotContain("Platform.", e.Message);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
