/*
 * Fills the popup with the granted booster's icon and the player's level, then shows it.
 */
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The level-up announcement with the booster granted; a lasting popup.</summary>
public sealed class NewLevelPopup : PopupController
{
    public Text levelText = null!;
    public Image rewardImage = null!;
    public Logic? logic;

    public void SetData(Sprite? rewardIcon)
    {
        rewardImage.sprite = rewardIcon;
        rewardImage.enabled = rewardIcon != null;
        int level = logic?.GetPlayerLevel() ?? 0;
        string format = T("level_title");
        // The level counts from zero, so level 0, or no logic at all, is announced as 1.
        levelText.text = MyUtilits.Format(format, level + 1).ToUpperInvariant();
        Show();
    }
}
