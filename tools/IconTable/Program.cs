using System.Text.Json;
using System.Text.RegularExpressions;
using Material.Icons;

// IconTable OUTPUT LIST: LIST names the game's catalogues (*.json) and sources (*.cs), one a line. Every JSON text
// value and every C# string literal that is an icon's name goes into OUTPUT with its path data, after the icon
// set's stamp: the format of the icon path cache. A word that only happens to be an icon's name costs one line.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconTable OUTPUT LIST");
    return 2;
}
var set = typeof(MaterialIconKind).Assembly;
string stamp = set.ManifestModule.ModuleVersionId.ToString("N") + " " + set.GetName().Version;
var kinds = new HashSet<string>(Enum.GetNames<MaterialIconKind>(), StringComparer.OrdinalIgnoreCase);
var found = new SortedSet<string>(StringComparer.Ordinal);
var literal = new Regex("\"([A-Za-z][A-Za-z0-9]*)\"", RegexOptions.CultureInvariant);

void Take(string word)
{
    if (kinds.Contains(word)) found.Add(word);
}

void Walk(JsonElement e)
{
    switch (e.ValueKind)
    {
        case JsonValueKind.String: Take(e.GetString()!); break;
        case JsonValueKind.Array: foreach (var item in e.EnumerateArray()) Walk(item); break;
        case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Walk(p.Value); break;
    }
}

foreach (var file in File.ReadAllLines(args[1]).Where(l => l.Length > 0))
{
    string text = File.ReadAllText(file);
    if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
    {
        // a broken catalogue is the launch's to report, with its own message
        try
        {
            using var doc = JsonDocument.Parse(text,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement);
        }
        catch (JsonException) { }
    }
    else
        foreach (Match m in literal.Matches(text)) Take(m.Groups[1].Value);
}

var lines = new List<string> { stamp };
foreach (var name in found)
{
    // by name, as the window asks: Enum.TryParse alone would also take a number
    var kind = Enum.Parse<MaterialIconKind>(name, ignoreCase: true);
    lines.Add(name + "\t" + MaterialIconDataProvider.GetData(kind));
}
File.WriteAllText(args[0], string.Join("\n", lines) + "\n");
return 0;
