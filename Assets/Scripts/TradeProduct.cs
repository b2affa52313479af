namespace OneLife;

/// <summary>A tradable product of the catalogue; its name is the text "product_name_" followed by its index.</summary>
[Serializable]
public sealed class TradeProduct
{
    public float baseCost = 100;
    public float barsDifficult = 0.5f;
    public string icon = "Cube";
}
