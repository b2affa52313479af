using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>A life from the hall of lives, told by the same summary page as the game over told it.</summary>
public sealed class KeptLifePopup : PopupController
{
    public Text titleText = null!;
    public Text descriptionText = null!;
    public LifeSummaryPage summaryPage = null!;

    protected override void Awake() => closeAction = () => DestroyImmediate(gameObject);

    public void SetData(LifeSummary life)
    {
        titleText.text = MyUtilits.Format(T("lives_life_title"), life.life.ToString(MyUtilits.culture));
        descriptionText.text = MyUtilits.Format(T("lives_life_ended"), LivesPopup.Ended(life)) + "  ·  " + LivesPopup.Cause(life.cause);
        summaryPage.Show(life);
    }
}
