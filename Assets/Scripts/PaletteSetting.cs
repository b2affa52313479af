using Platform.Storage;

namespace OneLife;

/// <summary>The colour-blind palette choice (blue and orange in place of green and red), remembered in the store.</summary>
public static class PaletteSetting
{
    public const string StoreKey = "ColourBlindPalette";

    public static event Action? Changed;

    public static bool colourBlind
    {
        get => PlayerPrefs.GetInt(StoreKey, 0) == 1;
        set
        {
            if (value == colourBlind) return;
            PlayerPrefs.SetInt(StoreKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }
}
