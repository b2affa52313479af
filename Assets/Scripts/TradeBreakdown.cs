namespace OneLife;

/// <summary>
/// What a trade result is made of: order size × per-unit profit × profit tier × the housing factor. The factor
/// depends on the result's side: a gain is multiplied by 1 + the bonus items' sum, a loss by 1 − the penalty items'
/// sum, never below 0. The bonus items raise gains; the penalty items soften losses, and at 100 % wipe them out.
/// <see cref="result"/> is computed in the same order as <see cref="Logic.GetFinalProfit"/>, so it is the settled money to the bit.
/// </summary>
public readonly record struct TradeBreakdown(int orderSize, float unitProfit, float tier, float bonus, float penalty)
{
    /// <summary>A result of 0 counts as a gain, as it does for the housing rule.</summary>
    public bool gain => unitProfit >= 0;

    /// <summary>The housing part that applies to this result: the bonus on a gain, minus the penalty on a loss.</summary>
    public float housing => gain ? bonus : -penalty;

    /// <summary>The housing factor, never below 0: a penalty can wipe a loss out but never turn it into a gain.</summary>
    public float housingFactor => MathF.Max(housing + 1f, 0f);

    public float result => housingFactor * tier * (orderSize * unitProfit);

    /// <summary>The figures of a per-unit profit now: both housing sums, of which the result's side picks one.</summary>
    public static TradeBreakdown Of(Logic logic, float profit) =>
        new(logic.GetOrderSize(), profit, logic.GetProfitMult(), logic.GetHouseBonus(1f), -logic.GetHouseBonus(-1f));
}
