/*
 * Strength of a booster; together with BatteryType it identifies one saved stack.
 */
namespace OneLife;

public enum BatteryMult
{
    V1 = 0,
    V2 = 1,
    V3 = 2,
}
