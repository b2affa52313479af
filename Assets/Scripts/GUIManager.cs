using Platform.Localization;
using Platform.UI;

namespace OneLife;

/// <summary>
/// The screen and popup manager. Its popups and toast are not in the scene yet: until they are, each call
/// writes what it would show to the developer log.
/// </summary>
public sealed class GUIManager : Component
{
    public static GUIManager? instance;

    protected override void Awake()
    {
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static string T(string key) => LocalizationService.Instance?.Translate(key) ?? key;

    public void ShowGameOverPopup(string tag) => Debug.Log("[popup] game over: " + T(tag));
    public void ShowHealthPopup() => Debug.Log("[popup] health care offered");
    public void ShowHappyPopup() => Debug.Log("[popup] happiness care offered");
    public void ShowWarningToast(string text) => Debug.Log("[toast] " + text);
    public void ShowNewLevelPopup(Sprite? rewardIcon) => Debug.Log("[popup] new level, reward " + (rewardIcon?.icon ?? "none"));
    public void ShowRateGamePopup() => Debug.Log("[popup] rate the game");
    public void CloseAllPopups() { }
    public void ShowInfo() => Debug.Log("[screen] hero info");
}
