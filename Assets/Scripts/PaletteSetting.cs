using Platform.Storage;

namespace OneLife;

/// <summary>The colour-blind palette choice (blue and orange in place of green and red), remembered in the store.</summary>
public static class PaletteSetting
{
    public const string StoreKey = "ColourBlindPalette";

    // per thread, as the rest of a game's shared state: a switch in one game (a test beside it) reaches no other
    [ThreadStatic] private static Action? changed;

    public static event Action? Changed { add => changed += value; remove => changed -= value; }

    public static bool colourBlind
    {
        get => PlayerPrefs.GetInt(StoreKey, 0) == 1;
        set
        {
            if (value == colourBlind) return;
            PlayerPrefs.SetInt(StoreKey, value ? 1 : 0);
            changed?.Invoke();
        }
    }
}
