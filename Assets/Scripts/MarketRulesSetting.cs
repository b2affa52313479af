using Platform.Storage;

namespace OneLife;

/// <summary>The market rules the player chose in the settings, remembered in the store; Classic until one is chosen.</summary>
public static class MarketRulesSetting
{
    public const string StoreKey = "MarketRules";

    // per thread, as the rest of a game's shared state: a choice in one game (a test beside it) reaches no other
    [ThreadStatic] private static Action? changed;

    public static event Action? Changed { add => changed += value; remove => changed -= value; }

    /// <summary>A stored name the game does not know reads as Classic.</summary>
    public static MarketRules chosen
    {
        get => MarketRules.Find(PlayerPrefs.GetString(StoreKey, MarketRules.Classic.name)) ?? MarketRules.Classic;
        set
        {
            if (value == chosen) return;
            PlayerPrefs.SetString(StoreKey, value.name);
            changed?.Invoke();
        }
    }
}
