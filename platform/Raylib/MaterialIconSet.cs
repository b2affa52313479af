using Material.Icons;
using Platform.UI;

namespace Platform.Raylib;

/// <summary>The Material Design icons the window draws, by name.</summary>
public sealed class MaterialIconSet : IIconSet
{
    private static readonly HashSet<string> names = new(Enum.GetNames<MaterialIconKind>(), StringComparer.OrdinalIgnoreCase);

    public static MaterialIconSet Instance { get; } = new();

    public bool Has(string name) => names.Contains(name);

    public string Example => "Account, BottleSoda, LightningBolt";

    /// <summary>The icon of a name; Enum.TryParse alone would also take "999999" as a kind the set does not have.</summary>
    public static bool TryGet(string name, out MaterialIconKind kind)
    {
        kind = default;
        return names.Contains(name) && Enum.TryParse(name, true, out kind);
    }
}
