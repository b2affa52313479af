using System.Text.Json;
using Platform.Raylib;

namespace App.Tests;

/// <summary>Every character a language file shows is one the window's font atlas draws.</summary>
public class LanguageGlyphTests
{
    [Fact]
    public void Every_text_of_every_language_uses_only_characters_the_window_draws()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Localization");
        var wrong = new List<string>();
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var texts = doc.RootElement.GetProperty("strings").EnumerateObject().Select(p => (p.Name, p.Value.GetString() ?? ""))
                .Append(("nativeName", doc.RootElement.GetProperty("nativeName").GetString() ?? ""));
            foreach (var (key, text) in texts)
                foreach (var rune in text.EnumerateRunes())
                    // the no-break space French puts before : ; ! ? is in the atlas and spaced as a space, also by a font without its own
                    if (rune.Value != '\n' && !FontCache.InAtlas(rune.Value))
                        wrong.Add($"{Path.GetFileName(path)} {key}: U+{rune.Value:X4}");
        }
        Assert.True(wrong.Count == 0, "drawn as '?' or without width: " + string.Join(", ", wrong));
    }
}
