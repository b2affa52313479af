using Platform.Localization;
using Platform.Storage;

namespace Platform.Tests;

public class LocalizationTests
{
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

    [Fact]
    public void Changing_language_raises_the_event_once_and_is_remembered()
    {
        var s = Service();
        int changes = 0;
        s.LanguageChanged += () => changes++;
        s.CurrentLanguage = "Russian";
        s.CurrentLanguage = "Russian";
        s.CurrentLanguage = "Klingon";
        Assert.Equal(1, changes);
        Assert.Equal("Russian", s.CurrentLanguage);
        Assert.Equal("Русский", s.NativeName("Russian"));

        var again = new LocalizationService();
        again.AddLanguage("{\"language\":\"English\",\"strings\":{}}", "en.json");
        again.AddLanguage("{\"language\":\"Russian\",\"strings\":{}}", "ru.json");
        again.RestoreLanguage();
        Assert.Equal("Russian", again.CurrentLanguage);
    }

    [Fact]
    public void A_language_file_that_does_not_parse_names_itself()
    {
        var s = new LocalizationService();
        var e = Assert.Throws<InvalidDataException>(() => s.AddLanguage("{\"language\":", "de.json"));
        Assert.Contains("de.json", e.Message);
    }
}
