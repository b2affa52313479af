namespace OneLife;

/// <summary>
/// What a trade result is made of: order size × per-unit profit × profit tier × (1 + housing bonus − penalty).
/// <see cref="result"/> is computed in the same order as <see cref="Logic.GetFinalProfit"/>, so it is the settled money to the bit.
/// </summary>
public readonly record struct TradeBreakdown(int orderSize, float unitProfit, float tier, float bonus, float penalty)
{
    /// <summary>The housing part that applies: the bonus for a gain, minus the penalty for a loss.</summary>
    public float housing => bonus - penalty;

    /// <summary>The housing factor, never below 0: a penalty can wipe a loss out but never turn it into a gain.</summary>
    public float housingFactor => MathF.Max(housing + 1f, 0f);

    public float result => housingFactor * tier * (orderSize * unitProfit);

    public static TradeBreakdown Of(Logic logic, float profit)
    {
        float house = logic.GetHouseBonus(profit);
        return new TradeBreakdown(logic.GetOrderSize(), profit, logic.GetProfitMult(), house >= 0 ? house : 0, house < 0 ? -house : 0);
    }
}
