using Material.Icons;

namespace Platform.Raylib;

/// <summary>
/// The path data of the icons the game has drawn, kept in the data folder between runs, and of those the app
/// ships. The icon set answers its first question only after compiling a table of every icon it has (tens of
/// milliseconds and some 20 MB of memory); with the shipped table and this file a start that shows known icons
/// never asks it. Both are tied to the icon set's build: another build of the set makes them start over. Every
/// icon the window rasterises, its own icon too, takes its path from here.
/// </summary>
internal sealed class IconPathCache
{
    private const string FileName = "icon-paths.txt";
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);
    private readonly string? file;
    private readonly string stamp;
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private bool changed;
    private Task? warmUp;

    /// <param name="folder">Where the paths are kept between runs; none to keep nothing.</param>
    /// <param name="shipped">Opens the app's own table, in the same format (the icon set's stamp, then a name, a tab and the path data
    /// per line).</param>
    public IconPathCache(string? folder, Func<Stream?>? shipped = null)
    {
        var set = typeof(MaterialIconKind).Assembly;
        stamp = set.ManifestModule.ModuleVersionId.ToString("N") + " " + set.GetName().Version;
        if (folder != null)
        {
            file = Path.Combine(folder, FileName);
            try
            {
                if (File.Exists(file))
                {
                    using var reader = new StreamReader(file);
                    Read(reader, paths);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Icon paths not read: " + e.Message);
                paths.Clear();
            }
        }
        if (shipped?.Invoke() is Stream table)
        {
            var own = new Dictionary<string, string>(StringComparer.Ordinal);
            using (var reader = new StreamReader(table)) Read(reader, own);
            // the kept file has its say first: it also holds what was drawn beyond the table
            foreach (var (name, data) in own) paths.TryAdd(name, data);
        }
    }

    private void Read(TextReader reader, Dictionary<string, string> into)
    {
        if (reader.ReadLine() != stamp) return;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            int tab = line.IndexOf('\t');
            if (tab > 0 && tab < line.Length - 1) into[line[..tab]] = line[(tab + 1)..];
        }
    }

    /// <summary>How many icons' paths came from the icon set itself.</summary>
    internal int AskedOfSet { get; private set; }

    public int Count => paths.Count;

    public string? Get(string name) => paths.TryGetValue(name, out var p) ? p : null;

    /// <summary>Work on a worker that uses the icon set; this thread asks the set only once it is done.</summary>
    public Task? WarmUp { set => warmUp = value; }

    /// <summary>
    /// The path data of an icon: from the file, else from the icon set (and then kept for the next run); null for
    /// a name the set does not have.
    /// </summary>
    public string? PathData(string name)
    {
        if (paths.TryGetValue(name, out var known)) return known;
        if (unknown.Contains(name)) return null;
        // the icon set's cache is not thread-safe
        if (warmUp != null)
        {
            warmUp.Wait();
            warmUp = null;
        }
        if (!MaterialIconSet.TryGet(name, out var kind))
        {
            unknown.Add(name);
            Debug.LogWarning("Unknown icon: " + name);
            return null;
        }
        AskedOfSet++;
        var data = MaterialIconDataProvider.GetData(kind);
        Add(name, data);
        return data;
    }

    /// <summary>Drops a path that did not parse, so the next ask goes to the icon set; false when there was none.</summary>
    public bool Forget(string name) => paths.Remove(name);

    public void Add(string name, string data)
    {
        if (name.Contains('\t') || name.Contains('\n') || data.Contains('\n')) return;
        paths[name] = data;
        changed = true;
    }

    /// <summary>Writes the file when an icon was added; a half-written file never replaces a good one.</summary>
    public void Save()
    {
        if (!changed || file == null) return;
        try
        {
            var temp = file + ".tmp";
            using (var writer = new StreamWriter(temp))
            {
                writer.WriteLine(stamp);
                foreach (var (name, data) in paths) writer.WriteLine(name + "\t" + data);
            }
            File.Move(temp, file, overwrite: true);
            changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Icon paths not saved: " + e.Message);
        }
    }
}
