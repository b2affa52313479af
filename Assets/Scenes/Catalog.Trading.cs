using System.Text.Json;

namespace OneLife.Scenes;

// the market: its products, enough for the highest level a life can reach
public static partial class Catalog
{
    /// <summary>
    /// The highest level a life can reach: one experience point per successful trade, at most one success per
    /// price step, and at most 1 / 0.75 timed steps plus one paid turn a second through all 29,520 days at a day
    /// a second. No player comes near it; the catalogue still covers it, with room to spare.
    /// </summary>
    public static int HighestLevel => Logic.LevelFor((int)(Logic.LastDay * (1 / TraderManager.updateCostLineTimerMax + 1)));

    /// <summary>The products by index, each with a positive base price, an icon and a name in every language.</summary>
    public static List<TradeProduct> Products(Platform.Localization.LocalizationService? texts = null)
    {
        const string file = "products.json";
        var result = new List<TradeProduct>();
        foreach (var (e, where) in Entries(Read(file, JsonValueKind.Array), file))
        {
            float baseCost = Number(e, where, "baseCost");
            if (!(baseCost > 0)) throw new CatalogException(where + ": field 'baseCost' must be above 0.");
            AtMost(baseCost, where, "baseCost", MaxBaseCost);
            float bars = Field(e, "barsDifficult") == null ? 0.5f : Positive(e, where, "barsDifficult", max: MaxBarsDifficult);
            string icon = IconName(e, where, "icon", required: true)!;
            if (texts != null)
                foreach (var language in texts.Languages)
                    if (!texts.Has(language, "product_name_" + result.Count))
                        throw new CatalogException($"{where}: its name 'product_name_{result.Count}' is " +
                            $"missing from the {language} texts.");
            result.Add(new TradeProduct { baseCost = baseCost, barsDifficult = bars, icon = icon });
        }
        int needed = TraderManager.HighestProductIndex(HighestLevel) + 1;
        if (result.Count < needed)
            throw new CatalogException($"{file}: {result.Count} products, but a life can reach level {HighestLevel}, whose products go " +
                $"up to index {needed - 1}; {needed} are needed.");
        return result;
    }
}
