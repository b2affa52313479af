namespace OneLife;

/// <summary>
/// The rules a trade is made under. Classic is the game's own market and the default: the turn costs 1 % of the
/// base price whatever the order, the commission comes at every refresh of the order book while a position is open,
/// the housing bonus raises gains and the penalty softens losses, and every product's order book leans alike.
/// Realistic prices a position by its size: turn and commission grow with the order and the stake, one commission
/// is paid when the position opens, housing's bonus and penalty both apply to any result, and dearer products
/// hide their trend better. The session asks the rules in force; nothing else tells the two apart.
/// </summary>
public sealed class MarketRules
{
    public static readonly MarketRules Classic = new("classic", new[] { 1 }, costsScale: false, chargesAtOpening: false,
        symmetricHousing: false, productDepth: false);
    public static readonly MarketRules Realistic = new("realistic", new[] { 1, 3, 10 }, costsScale: true, chargesAtOpening: true,
        symmetricHousing: true, productDepth: true);

    public static readonly MarketRules[] All = { Classic, Realistic };

    /// <summary>The order book's divisor of every product under Classic.</summary>
    public const float ClassicBarsDifficult = 0.5f;

    /// <summary>"classic" or "realistic", as the command line and the store name them.</summary>
    public readonly string name;
    /// <summary>The multiples of the order a position may be opened with; the first is the one a new session starts with.</summary>
    public readonly int[] stakes;
    private readonly bool costsScale, productDepth;
    /// <summary>Housing's bonus and penalty both apply to any result, gain or loss.</summary>
    public readonly bool symmetricHousing;
    /// <summary>One commission when a position opens, none when the order book refreshes; Classic has the reverse.</summary>
    public readonly bool chargesAtOpening;

    private MarketRules(string name, int[] stakes, bool costsScale, bool chargesAtOpening, bool symmetricHousing, bool productDepth)
    {
        this.name = name;
        this.stakes = stakes;
        this.costsScale = costsScale;
        this.chargesAtOpening = chargesAtOpening;
        this.symmetricHousing = symmetricHousing;
        this.productDepth = productDepth;
    }

    public bool chargesAtRefresh => !chargesAtOpening;

    /// <summary>Whether the player picks a stake before opening; with one stake there is nothing to pick.</summary>
    public bool choosesStake => stakes.Length > 1;

    /// <summary>The price of a turn (and of a commission) from the price of one unit's turn.</summary>
    public float TurnCost(float unitTurnCost, int orderSize, int stake) => costsScale ? unitTurnCost * (orderSize * stake) : unitTurnCost;

    /// <summary>
    /// The factor housing puts on a result, never below 0 so that no penalty turns a result's sign. Classic: 1 + the
    /// bonus on a gain, 1 − the penalty on a loss. Realistic: 1 + bonus − penalty on either.
    /// </summary>
    public float HousingFactor(float bonus, float penalty, bool gain) =>
        symmetricHousing ? MathF.Max(1f + bonus - penalty, 0f) : MathF.Max((gain ? bonus : -penalty) + 1f, 0f);

    /// <summary>The divisor that turns the trend into the lean of the order book: the larger, the less the book tells.</summary>
    public float BarsDifficult(TradeProduct product) => productDepth ? product.barsDifficult : ClassicBarsDifficult;

    /// <summary>The stake a choice leaves: one of these rules' own, else their first.</summary>
    public int ValidStake(int stake) => Array.IndexOf(stakes, stake) >= 0 ? stake : stakes[0];

    public static MarketRules? Find(string name) =>
        Array.Find(All, r => string.Equals(r.name, name.Trim(), StringComparison.OrdinalIgnoreCase));

    public override string ToString() => name;
}
