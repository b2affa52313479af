/*
 * Builds the page of figures for one ended life and returns the LifeSummaryPage component that
 * holds its parts. Build lays everything out at fixed offsets from the page's top: five rows of
 * tiles, the box of item icons under them, then the story that Statistics draws. Tile makes one
 * figure and returns just its value label, still empty, so the page can be filled without
 * searching the tree. The layout constants build on one another, so a new tile height moves the
 * items and the story too.
 */
using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The summary page of an ended life, built into a scroll view of a wide popup: its figures in tiles, the items it
/// owned, and the charts and timeline of the statistics. Any popup that shows a kept life builds it the same way.
/// </summary>
public static class LifeSummaryView
{
    private const float Side = Theme.PopupPadding, Gap = 8, TileHeight = 58;
    /// <summary>
    /// Two tiles and the gap between them fill exactly the width that the side margins leave.
    /// </summary>
    private const float TileWidth = (Theme.WidePopupWidth - 2 * Side - Gap) / 2;
    private const float Step = TileHeight + Gap;
    /// <summary>
    /// The thirteenth icon ends 12 + 12 * 34 + 26 = 446 from the box's left edge, so the box must
    /// stay wider than that.
    /// </summary>
    private const int IconsPerRow = 13;
    private const float ItemIcon = 26, ItemIconStep = 34;
    /// <summary>Room for the longest housing catalogue a home shows: two rows of icons.</summary>
    public const int MaxItemIcons = 2 * IconsPerRow;
    /// <summary>
    /// Five rows of 58 + 8 put the box at 330; 36 for its heading and two icon rows of 34 make it
    /// 104 high. A third icon row needs this height and MaxItemIcons raised together.
    /// </summary>
    private const float ItemsTop = 5 * Step, ItemsHeight = 36 + 2 * ItemIconStep;
    /// <summary>
    /// 330 + 104 + 18 = 452, measured from the page's top like the tiles.
    /// </summary>
    private const float StoryTop = ItemsTop + ItemsHeight + 18;

    /// <summary>A scroll view from <paramref name="top"/> to <paramref name="bottom"/> of the window, holding the page.</summary>
    public static LifeSummaryPage Build(RectTransform window, float top, float bottom)
    {
        var (scroll, content) = Ui.ScrollList(window, "Summary", spacing: 0);
        scroll.transform.Stretch(top: top, bottom: bottom);
        var root = Ui.Node(content, "Page");
        var page = root.AddComponent<LifeSummaryPage>();
        // Without the story the page ends at 442, 8 below the items box, which ends at 434. The
        // page keeps both heights because the scroll range follows from the one in use.
        page.heightWithoutStory = StoryTop - 10;
        page.heightWithStory = StoryTop + Statistics.StoryHeight;
        // The page starts at its full height, story included.
        page.size = root.Height(page.heightWithStory);
        page.valueColor = Theme.Ink;
        page.noneColor = Theme.Muted;
        var p = root.transform;

        page.ageText = Tile(p, "Age", "summary_age", "CakeVariant", Theme.Health, Theme.HealthSoft, row: 0, column: 0);
        page.levelText = Tile(p, "Level", "stats_level", "StarCircle", Theme.Accent, Theme.AccentSoft, row: 0, column: 1);
        // A wide tile covers both columns, so row 1 can hold no second tile.
        page.topJobText = Tile(p, "TopJob", "summary_top_job", "Briefcase", Theme.Navy, Theme.AccentSoft, row: 1, column: 0, wide: true);
        page.coursesText = Tile(p, "Courses", "summary_courses", "School", Theme.Purple, Theme.PurpleSoft, row: 2, column: 0);
        page.eventsText = Tile(p, "Events", "summary_events", "CalendarStar", Theme.Gold, Theme.GoldSoft, row: 2, column: 1);
        page.peakMoneyText = Tile(p, "PeakMoney", "summary_peak_money", "TrendingUp", Theme.Rise, Theme.RiseSoft, row: 3, column: 0);
        page.endMoneyText = Tile(p, "EndMoney", "summary_end_money", "Wallet", Theme.Rise, Theme.RiseSoft, row: 3, column: 1);
        page.tradeShareText = Tile(p, "TradeShare", "summary_trade_share", "ChartLine", Theme.Accent, Theme.AccentSoft, row: 4, column: 0);
        page.positionsText = Tile(p, "Positions", "summary_positions", "SwapVertical", Theme.Orange, Theme.OrangeSoft, row: 4, column: 1);

        var items = Ui.Panel(p, "Items", Theme.Background, radius: Theme.RowRadius);
        items.raycastTarget = false;
        items.transform.At(left: Side, top: ItemsTop, width: Theme.WidePopupWidth - 2 * Side, height: ItemsHeight);
        Ui.Icon(items.transform, "Icon", "Sofa", Theme.Orange).transform.At(left: 12, top: 9, width: 20, height: 20);
        Ui.Localized(items.transform, "Label", "summary_items", Theme.CaptionSize, Theme.Muted).transform.Row(top: 8, height: 22, left: 40,
            right: 80);
        page.itemsText = Ui.Label(items.transform, "Value", "", Theme.AmountSize, Theme.Ink, bold: true, align: TextAnchor.MiddleRight);
        page.itemsText.transform.TopRight(right: 12, top: 6, width: 120, height: 26);
        // The icons are made once, up to the maximum, and kept in order, so index i is also the
        // place in the grid.
        page.itemIcons = new Image[MaxItemIcons];
        for (int i = 0; i < MaxItemIcons; i++)
        {
            var icon = Ui.Icon(items.transform, "Item " + i, "Sofa", Theme.Orange);
            icon.raycastTarget = false;
            // The remainder gives the column and the whole quotient the row: icon 13 is the first
            // of the second row, at left 12 and top 36 + 34 = 70.
            icon.transform.At(left: 12 + (i % IconsPerRow) * ItemIconStep, top: 36 + (i / IconsPerRow) * ItemIconStep, width: ItemIcon,
                height: ItemIcon);
            page.itemIcons[i] = icon;
        }

        // The story has a node of its own, so it can be switched off without touching the tiles.
        // The node covers the whole page, which is why StoryTop still counts from the page's top.
        var story = Ui.Node(p, "Story");
        story.transform.Stretch();
        page.storyRoot = story;
        page.story = Statistics.Story(story.transform, top: StoryTop);
        return page;
    }

    /// <summary>A figure in a soft tile: its icon, its name above and its value below.</summary>
    private static Text Tile(RectTransform page, string name, string key, string icon, Color ink, Color soft, int row, int column,
        bool wide = false)
    {
        var tile = Ui.Panel(page, name, Theme.Background, radius: Theme.RowRadius);
        tile.raycastTarget = false;
        float width = wide ? Theme.WidePopupWidth - 2 * Side : TileWidth;
        tile.transform.At(left: Side + column * (TileWidth + Gap), top: row * Step, width: width, height: TileHeight);
        Ui.IconCircle(tile.transform, "Icon", icon, ink, soft, 36).transform.MidLeft(left: 10, width: 36, height: 36);
        Ui.Localized(tile.transform, "Label", key, Theme.CaptionSize, Theme.Muted).transform.Row(top: 7, height: 20, left: 56, right: 8);
        var value = Ui.Label(tile.transform, "Value", "", Theme.AmountSize, Theme.Ink, bold: true);
        value.transform.Row(top: 27, height: 26, left: 56, right: 8);
        return value;
    }
}
