namespace OneLife;

/// <summary>The game's sounds, least telling first: of those asked for in one frame only the most telling one plays.</summary>
public enum SoundEffect
{
    Tap = 0,
    MoneyIn = 1,
    MoneyOut = 2,
    Warning = 3,
    TradeLost = 4,
    TradeWon = 5,
    LevelUp = 6,
    LifeEnd = 7,
}
