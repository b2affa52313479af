/*
 * Kind of booster; BatteryManager.GetActiveBattery looks up the running one by it.
 */
namespace OneLife;

public enum BatteryType
{
    Work = 0,
    House = 1,
    Education = 2,
}
