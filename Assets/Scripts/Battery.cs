using System.Text.Json.Serialization;
using Platform.UI;

namespace OneLife;

/// <summary>One booster definition of the catalogue and its live stack.</summary>
[Serializable]
public sealed class Battery
{
    public BatteryType type;
    public BatteryMult mult;
    [JsonIgnore] public Sprite? image;
    public int maxDurationDays;
    public float value;
    [JsonIgnore] public BatteryData data = new();

    public bool IsActivated() => data.activationDay > 0;

    /// <summary>Takes one from the stock and starts on the scene's day of the life.</summary>
    public void Activate() => Activate(Logic.InScene(this, nameof(Activate)).GetDays());

    /// <summary>
    /// Takes one from the stock and starts today. Day 0 is also the "inactive" mark, so an activation on
    /// the first day of a life is stored as day 1: it then survives a reload, and with durations in whole
    /// weeks it expires at the same settlement.
    /// </summary>
    public void Activate(int today)
    {
        data.count--;
        data.activationDay = Math.Max(1, today);
    }

    public void Deactivate() => data.activationDay = 0;

    /// <summary>Whether the days since it started are past its duration, on the scene's day of the life.</summary>
    public bool IsExpired() => IsExpired(Logic.InScene(this, nameof(IsExpired)).GetDays());

    // a difference of days never overflows, where activation day + duration can
    public bool IsExpired(int today) => today - data.activationDay > maxDurationDays;

    /// <summary>Whether the booster a manager holds has run out; if so it is marked inactive.</summary>
    public static bool ExpireHeld(Battery? held, int today)
    {
        if (held == null || !held.IsExpired(today)) return false;
        held.Deactivate();
        return true;
    }
}
