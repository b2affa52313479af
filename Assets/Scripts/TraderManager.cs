namespace OneLife;

/// <summary>The trading screen's controller; so far only the question the rest of the game asks of it.</summary>
public sealed class TraderManager : Component
{
    /// <summary>Whether a position is open; the trading session sets it once it exists.</summary>
    internal bool tradeOpen;

    public bool TradeInProgress() => tradeOpen;
}
