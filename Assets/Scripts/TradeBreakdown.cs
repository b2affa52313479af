namespace OneLife;

/// <summary>
/// What a trade result is made of: order size × stake × per-unit profit × profit tier × the housing factor. Under
/// Classic rules the stake is 1 and the factor depends on the result's side: a gain is multiplied by 1 + the bonus
/// items' sum, a loss by 1 − the penalty items' sum, never below 0 (the penalty items soften losses, and at 100 %
/// wipe them out). Under Realistic rules any result is multiplied by 1 + bonus − penalty, never below 0.
/// <see cref="result"/> is computed in the same order as <see cref="Logic.GetFinalProfit(float, MarketRules, int)"/>, so it is the settled
/// money to the bit.
/// </summary>
public readonly record struct TradeBreakdown(int orderSize, float unitProfit, float tier, float bonus, float penalty, int stake = 1,
    MarketRules? marketRules = null)
{
    /// <summary>The rules the result is made under; Classic when none are named.</summary>
    public MarketRules rules => marketRules ?? MarketRules.Classic;

    /// <summary>A result of 0 counts as a gain, as it does for the housing rule.</summary>
    public bool gain => unitProfit >= 0;

    /// <summary>The housing factor, never below 0: a penalty can wipe a result out but never turn its sign.</summary>
    public float housingFactor => rules.HousingFactor(bonus, penalty, gain);

    public float result => housingFactor * tier * (orderSize * stake * unitProfit);

    /// <summary>
    /// The figures of a per-unit profit now under Classic rules: both housing sums, of which the result's side picks one.
    /// </summary>
    public static TradeBreakdown Of(Logic logic, float profit) => Of(logic, profit, MarketRules.Classic, 1);

    /// <summary>The figures of a per-unit profit now, for a position of this stake under these rules.</summary>
    public static TradeBreakdown Of(Logic logic, float profit, MarketRules rules, int stake) =>
        new(logic.GetOrderSize(), profit, logic.GetProfitMult(), logic.GetHouseBonus(1f), -logic.GetHouseBonus(-1f), stake, rules);
}
