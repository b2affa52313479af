using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>The end of a life, told in its summary, with the button that starts the next one.</summary>
public sealed class GameOverPopup : PopupController
{
    public Text descriptionText = null!;
    /// <summary>The page that tells the life that ended.</summary>
    public LifeSummaryPage? summaryPage;
    /// <summary>The life to restart; the screen manager hands it over when it opens the popup.</summary>
    public Logic? logic;

    public LifeSummary? summary { get; private set; }

    public void SetData(string tag)
    {
        descriptionText.text = T(tag);
        if (logic != null && summaryPage != null)
        {
            summary = LifeSummary.Of(logic, tag, logic.milestones?.record.life ?? 1);
            summaryPage.Show(summary);
        }
        Show();
    }

    public void RestartClick()
    {
        ForceCloseClick();
        logic?.RestartGame();
        DestroyImmediate(gameObject);
    }
}
