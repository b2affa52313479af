/*
 * Builds the two side panels, a story list and a column of statistics charts, as cards under one
 * parent. Build is the way in: it calls Story and Stats, which each start from Card, create their
 * widgets and store references to them in a StoryPanel or StatsPanel component. The two cards are
 * then handed back through a WidePanels component on the parent. Entry and span labels are created
 * empty here; only titles, headings and the empty notes get their text keys.
 */
using OneLife.MyGraph;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The life's story and its statistics in the room beside the canvas of a wide window.</summary>
public static class WideLayout
{
    /// <summary>The latest entries of the journal the story shows.</summary>
    public const int StoryRows = 60;
    /// <summary>
    /// Has to hold the three text lines of an entry: the last ends at 42 + 16 = 58, which leaves 6
    /// below, as much as above the first.
    /// </summary>
    private const float RowHeight = 64;

    public static WidePanels Build(RectTransform parent, Logic logic)
    {
        var story = Story(parent, logic);
        var stats = Stats(parent, logic);
        var panels = parent.gameObject.AddComponent(new WidePanels { left = story, right = stats });
        // Both cards leave here inactive, so nothing shows until the holder of the WidePanels
        // activates one.
        story.gameObject.SetActive(false);
        stats.gameObject.SetActive(false);
        return panels;
    }

    /// <summary>A card outside the canvas: it clips what it holds, as only what clips itself is drawn there.</summary>
    private static Image Card(RectTransform parent, string name, string icon, Color iconColour, string titleKey)
    {
        var card = Ui.Card(parent, name);
        card.gameObject.AddComponent<RectMask2D>();
        Ui.Icon(card.transform, "Icon", icon, iconColour).transform.At(left: 20, top: 22, width: 26, height: 26);
        // The icon ends at 20 + 26 = 46, so a title starting at 56 keeps a gap of 10.
        Ui.Localized(card.transform, "Title", titleKey, Theme.TitleSize, Theme.Ink, bold: true).transform.Row(top: 18, height: 34, left: 56,
            right: 20);
        return card;
    }

    private static RectTransform Story(RectTransform parent, Logic logic)
    {
        var card = Card(parent, "Story panel", "BookOpenVariant", Theme.Purple, "story_title");
        var (scroll, content) = Ui.ScrollList(card.transform, "Entries", spacing: 8, padding: Theme.Margin);
        // The title ends at 18 + 34 = 52; the list starts 10 below it.
        scroll.transform.Stretch(top: 62, bottom: 8);
        // The four arrays run in parallel: one index means the same entry in each, and the loop
        // below fills every slot.
        var panel = card.gameObject.AddComponent(new StoryPanel
        {
            logic = logic,
            rise = Theme.Rise, fall = Theme.Fall, riseBlind = Theme.RiseBlind, fallBlind = Theme.FallBlind,
            rows = new GameObject[StoryRows],
            whenTexts = new Text[StoryRows],
            titleTexts = new Text[StoryRows],
            detailTexts = new Text[StoryRows],
        });
        // Rows are created once, up front and hidden, so showing an entry means filling and
        // activating a row that already exists.
        for (int i = 0; i < StoryRows; i++)
        {
            var row = Ui.Panel(content, "Entry " + i, Theme.Background, radius: 10);
            row.raycastTarget = false;
            row.gameObject.Height(RowHeight);
            panel.whenTexts[i] = Line(row.transform, "When", Theme.TinySize, Theme.Muted, bold: false, top: 6, height: 16);
            panel.titleTexts[i] = Line(row.transform, "What", Theme.SmallSize, Theme.Ink, bold: true, top: 22, height: 20);
            panel.detailTexts[i] = Line(row.transform, "Detail", Theme.TinySize, Theme.Muted, bold: false, top: 42, height: 16);
            panel.rows[i] = row.gameObject;
            row.gameObject.SetActive(false);
        }
        // Parented to the card and not to the list's content, so it is not laid out as one more
        // entry.
        var empty = Ui.Localized(card.transform, "Empty", "story_empty", Theme.HintSize, Theme.Muted, align: TextAnchor.MiddleCenter,
            wrap: true);
        empty.transform.Row(top: 120, height: 90, margin: 24);
        panel.emptyNote = empty.gameObject;
        return card.transform;
    }

    /// <summary>
    /// Text too long for the row is cut with an ellipsis; wrapped, it would run into the line
    /// below, as the lines of an entry touch (6 to 22, 22 to 42, 42 to 58).
    /// </summary>
    private static Text Line(RectTransform row, string name, int size, Color colour, bool bold, float top, float height)
    {
        var t = Ui.Label(row, name, "", size, colour, bold: bold);
        t.wrap = false;
        t.ellipsis = true;
        t.transform.Row(top: top, height: height, left: 12, right: 12);
        return t;
    }

    private static RectTransform Stats(RectTransform parent, Logic logic)
    {
        var card = Card(parent, "Statistics panel", "ChartLine", Theme.Accent, "stats_title");
        var panel = card.gameObject.AddComponent(new StatsPanel { logic = logic });
        panel.spanText = Ui.Label(card.transform, "Span", "", Theme.CaptionSize, Theme.Muted);
        panel.spanText.ellipsis = true;
        panel.spanText.wrap = false;
        panel.spanText.transform.Row(top: 56, height: 20, left: 20, right: 20);
        // Headings and charts share this node so that they can be switched as one, while the span
        // label and the empty note stay outside it.
        var charts = Ui.Node(card.transform, "Charts");
        charts.transform.Stretch();
        panel.charts = charts;
        const float right = 28;
        // Positions are fixed by hand: each chart starts 36 below its heading, and the next
        // heading 44 below the chart's end, as 128 + 166 + 44 = 338. A changed height therefore
        // means moving everything beneath it; the last chart ends at 846.
        Statistics.Heading(charts.transform, "MoneyHeading", "stats_money", "CashMultiple", Theme.Rise, top: 92);
        panel.moneyChart = Statistics.Chart(charts.transform, "Money", top: 128, height: 166, rows: 4, Theme.Rise, right);
        Statistics.Heading(charts.transform, "LevelHeading", "stats_level", "StarCircle", Theme.Accent, top: 338);
        panel.levelChart = Statistics.Chart(charts.transform, "Level", top: 374, height: 104, rows: 2, Theme.Accent, right);
        Statistics.Heading(charts.transform, "HealthHeading", "care_health_title", "Heart", Theme.Health, top: 522);
        panel.healthChart = Statistics.Chart(charts.transform, "Health", top: 558, height: 104, rows: 2, Theme.Health, right);
        Statistics.Heading(charts.transform, "HappyHeading", "care_happy_title", "EmoticonHappy", Theme.HappyDeep, top: 706);
        panel.happyChart = Statistics.Chart(charts.transform, "Happy", top: 742, height: 104, rows: 2, Theme.HappyDeep, right);
        // Takes up 120 to 210, where the money chart also lies (from 128), so the note and the
        // charts would overlap if shown together.
        var empty = Ui.Localized(card.transform, "Empty", "stats_empty", Theme.HintSize, Theme.Muted, align: TextAnchor.MiddleCenter,
            wrap: true);
        empty.transform.Row(top: 120, height: 90, margin: 24);
        panel.emptyNote = empty.gameObject;
        return card.transform;
    }
}
