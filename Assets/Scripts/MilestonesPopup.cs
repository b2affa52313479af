using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// Every milestone of the catalogue: those reached with the life and the age they came in, the others greyed
/// with what they ask. A fresh clone each time, filled when shown.
/// </summary>
public sealed class MilestonesPopup : PopupController
{
    public Text countText = null!;
    public RectTransform list = null!;
    /// <summary>Makes a row: its icon, name, description and the line that tells when it came, greyed when not reached.</summary>
    public Func<RectTransform, Milestone, string, string?, MilestoneRow> rowTemplate = null!;
    public MilestoneManager manager = null!;

    /// <summary>The rows in catalogue order.</summary>
    public readonly List<MilestoneRow> rows = new();

    protected override void Awake() => closeAction = () => DestroyImmediate(gameObject);

    public void SetData()
    {
        var c = MyUtilits.culture;
        countText.text = MyUtilits.Format(T("milestones_count"), manager.ReachedCount.ToString(c), manager.milestones.Count.ToString(c),
            manager.record.life.ToString(c));
        foreach (var m in manager.milestones)
        {
            var reached = manager.Reached(m);
            string when = reached == null ? null!
                : MyUtilits.Format(T("milestone_reached_at"), reached.life.ToString(c), MilestoneManager.AgeYears(reached.day).ToString(c));
            rows.Add(rowTemplate(list, m, Description(m), reached == null ? null : when));
        }
    }

    /// <summary>What the milestone asks, with its number as the game writes money, percents and counts.</summary>
    public static string Description(Milestone m)
    {
        string format = T(m.DescriptionKey);
        string value = m.kind switch
        {
            MilestoneKind.Money => MyUtilits.FormatSmallMoney(m.value),
            MilestoneKind.TradeGain => MyUtilits.Percent(m.value / 100f).TrimStart('+'),
            _ => ((long)m.value).ToString(MyUtilits.culture),
        };
        return MyUtilits.Format(format, value);
    }
}
