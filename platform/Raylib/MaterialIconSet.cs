using Material.Icons;
using Platform.UI;

namespace Platform.Raylib;

/// <summary>The Material Design icons the window draws, by name.</summary>
public sealed class MaterialIconSet : IIconSet
{
    // listing the set's 13,000 names takes milliseconds of reflection: done on a worker from the set's first use,
    // while the catalogues before the first icon name are read
    private static readonly Task<HashSet<string>> names =
        Task.Run(() => new HashSet<string>(Enum.GetNames<MaterialIconKind>(), StringComparer.OrdinalIgnoreCase));

    public static MaterialIconSet Instance { get; } = new();

    public bool Has(string name) => names.Result.Contains(name);

    public string Example => "Account, BottleSoda, LightningBolt";

    /// <summary>The icon of a name; Enum.TryParse alone would also take "999999" as a kind the set does not have.</summary>
    public static bool TryGet(string name, out MaterialIconKind kind)
    {
        kind = default;
        return names.Result.Contains(name) && Enum.TryParse(name, true, out kind);
    }
}
