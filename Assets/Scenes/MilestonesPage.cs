using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The milestones page and the hero screen's button that opens it.</summary>
public static class MilestonesPage
{
    private const float Height = 820, RowHeight = 84;

    /// <summary>A pill on the hero's picture, below the age.</summary>
    public static Button HeroButton(RectTransform heroPicture, GUIManager gui)
    {
        var b = Ui.HeroPill(heroPicture, "Milestones", "TrophyVariant", Theme.Gold, "milestones_button", gui.ShowMilestonesPopup);
        // under the age, clear of the hero, whose prop stands where the statistics' row would put it
        b.transform.TopRight(right: Theme.Margin, top: 56, width: 150, height: 34);
        return b;
    }

    public static Template<MilestonesPopup> Popup() => new("MilestonesPopup", parent =>
    {
        var (p, _, count, list) = Popups.ListPage<MilestonesPopup>(parent, "MilestonesPopup", "TrophyVariant", "milestones_title", Height);
        (p.countText, p.list, p.rowTemplate) = (count, list, Row);
        return p;
    });

    /// <summary>A reached milestone in colour with the life and age it came in; one not reached greyed, with its lock.</summary>
    private static MilestoneRow Row(RectTransform list, Milestone m, string description, string? when)
    {
        bool reached = when != null;
        var panel = Ui.Panel(list, m.id, reached ? Theme.GoldSoft : Theme.Background, radius: Theme.RowRadius);
        panel.raycastTarget = false;
        panel.gameObject.Height(RowHeight);
        var row = panel.gameObject.AddComponent(new MilestoneRow { id = m.id, reached = reached });
        var circle = Ui.IconCircle(panel.transform, "Icon", m.icon, reached ? Theme.OnDark : Theme.CareLocked,
            reached ? Theme.Gold : Theme.Track, 48);
        circle.transform.MidLeft(left: 12, width: 48, height: 48);
        row.nameText = Ui.Localized(panel.transform, "Name", m.NameKey, Theme.NoteSize, reached ? Theme.Ink : Theme.Muted, bold: true);
        row.nameText.transform.Row(top: 8, height: 22, left: 72, right: reached ? 12 : 40);
        row.descriptionText = Ui.Label(panel.transform, "Description", description, Theme.SmallSize, Theme.Muted,
            align: TextAnchor.UpperLeft, wrap: true);
        row.descriptionText.transform.Row(top: 30, height: reached ? 26 : 46, left: 72, right: 12);
        if (reached)
        {
            Ui.Icon(panel.transform, "Done", "CheckCircle", Theme.Rise).transform.At(left: 72, top: 58, width: 16, height: 16);
            row.whenText = Ui.Label(panel.transform, "When", when!, Theme.CaptionSize, Theme.Rise, bold: true);
            row.whenText.transform.Row(top: 56, height: 20, left: 94, right: 12);
        }
        else
        {
            Ui.Icon(panel.transform, "Lock", "Lock", Theme.CareLocked).transform.TopRight(right: 14, top: 10, width: 18, height: 18);
            circle.gameObject.AddComponent<UIGrayscale>();
        }
        return row;
    }
}
