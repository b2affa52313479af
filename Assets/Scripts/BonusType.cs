/*
 * Separates a bonus from a penalty, with fixed numeric values.
 */
namespace OneLife;

public enum BonusType
{
    Bonus = 0,
    Penalty = 1,
}
