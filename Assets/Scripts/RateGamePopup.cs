/*
 * Keeps the answer as a stored flag: SetData only reports whether it is still unset, and Good or
 * Bad sets it, while Later leaves it for another time.
 */
using Platform.Storage;

namespace OneLife;

/// <summary>The request to rate the app, asked until the player answers it either way.</summary>
public sealed class RateGamePopup : PopupController
{
    public const string StoreKey = "rate_game";

    public string googleStoreRateLink = "";
    public string iosStoreRateLink = "";

    public bool SetData() => PlayerPrefs.GetInt(StoreKey, 0) == 0;

    public void GoodClick()
    {
        // Stored before the link is tried, so one that fails to open still counts as answered.
        PlayerPrefs.SetInt(StoreKey, 1);
        if (!Application.OpenURL(googleStoreRateLink)) GUIManager.instance?.ShowNotOpened("warning_link_not_opened", googleStoreRateLink);
        ForceCloseClick();
    }

    public void BadClick()
    {
        PlayerPrefs.SetInt(StoreKey, 1);
        ForceCloseClick();
    }

    public void LaterClick() => ForceCloseClick();
}
