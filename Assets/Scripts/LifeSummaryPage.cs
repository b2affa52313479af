using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The page that tells an ended life from its summary record: its figures, the items it owned and its story in
/// charts. The game-over popup shows it for the life that just ended; any other page can show a kept one.
/// </summary>
public sealed class LifeSummaryPage : Component
{
    public Text ageText = null!, levelText = null!, topJobText = null!, coursesText = null!, eventsText = null!;
    public Text peakMoneyText = null!, endMoneyText = null!, tradeShareText = null!, positionsText = null!, itemsText = null!;
    /// <summary>One icon per item owned, those beyond the items hidden.</summary>
    public Image[] itemIcons = Array.Empty<Image>();
    public LifeStory story = null!;
    /// <summary>The charts with their headings; hidden for a story too short to draw.</summary>
    public GameObject storyRoot = null!;
    /// <summary>The page's layout element, sized to what it shows so that its scroll view ends with it.</summary>
    public LayoutElement? size;
    public float heightWithStory, heightWithoutStory;
    public Color valueColor = Color.black, noneColor = Color.grey;

    public LifeSummary? shown { get; private set; }

    public void Show(LifeSummary s)
    {
        shown = s;
        var c = MyUtilits.culture;
        ageText.text = MyUtilits.Format(T("summary_age_value"), s.AgeYears.ToString(c));
        levelText.text = s.level.ToString(c);
        topJobText.text = s.topJob.Length == 0 ? T("summary_no_job")
            : MyUtilits.Format(T("summary_top_job_at"), T(s.topJob), s.TopJobAge.ToString(c));
        topJobText.color = s.topJob.Length == 0 ? noneColor : valueColor;
        coursesText.text = s.coursesFinished.ToString(c);
        eventsText.text = s.eventsAnswered.ToString(c);
        peakMoneyText.text = MyUtilits.FormatSmallMoney(s.peakMoney);
        endMoneyText.text = MyUtilits.FormatSmallMoney(s.money);
        tradeShareText.text = MyUtilits.Percent(s.tradeShare).TrimStart('+');
        positionsText.text = s.tradesWon.ToString(c) + " / " + s.tradesLost.ToString(c);
        itemsText.text = s.items.Count == 0 ? T("summary_no_items") : s.items.Count.ToString(c);
        for (int i = 0; i < itemIcons.Length; i++)
        {
            bool owned = i < s.itemIcons.Count;
            itemIcons[i].gameObject.SetActive(owned);
            if (owned) itemIcons[i].sprite = Sprite.Icon(s.itemIcons[i]);
        }
        bool drawn = s.story.PointCount() >= 2;
        storyRoot.SetActive(drawn);
        if (size != null)
        {
            size.preferredHeight = drawn ? heightWithStory : heightWithoutStory;
            transform.sizeDelta = new System.Numerics.Vector2(transform.sizeDelta.X, size.preferredHeight);
        }
        if (drawn) story.Show(s.story, s.days, s.Names);
    }
}
