/*
 * Turns the catalogues of courses, housing and jobs into the items that the three managers work
 * with. Build makes courses first, then housing, then jobs, because a job is linked to the course
 * and the housing item it needs, and both must exist by then. Given places, an item gets a card in
 * its window's list and an object in the window's picture; without them it is a bare object under
 * its manager that carries only the figures. BoosterSlot and TabMark stand apart from this path
 * and build small controls for a window and a tab.
 */
using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The three ladders' rows from the catalogues: as cards in each window's scroll list with their objects in the
/// pictures, or, for the simulation alone, as bare rows under their managers.
/// </summary>
public static class Ladders
{
    /// <summary>
    /// The course row is the tallest because its cost may take two lines: that text ends at 93,
    /// while the last line of a job or housing row ends at 78.
    /// </summary>
    public const float JobRowHeight = 88, CourseRowHeight = 100, HouseRowHeight = 88;
    /// <summary>
    /// TextLeft is the icon's margin, its width and the same margin again: 14 + 52 + 14. SideWidth
    /// is the right column, a pill of 98 and its margin of 14.
    /// </summary>
    private const float IconSize = 52, TextLeft = 80, SideWidth = 112;

    /// <summary>Where the rows go: each window's list and picture, or nothing for bare rows.</summary>
    public sealed record Places(RectTransform workList, RectTransform educationList, RectTransform houseList,
        RectTransform workPicture, RectTransform educationPicture, RectTransform housePicture);

    // the workplace icons take these in turn, so that each job's picture reads as several things
    private static readonly Color[] sceneColours = { Theme.Accent, Theme.Orange, Theme.Purple, Theme.Rise };

    /// <summary>
    /// Links the items to each other and to their managers. The managers' logic must be set before
    /// the call, since it is read here and passed on. The work and education lists are added to and
    /// not cleared, so a second call would put the ladders in twice.
    /// </summary>
    public static void Build(GameSceneSetup setup, WorkManager work, EducationManager education, HouseManager house, Places? places)
    {
        // The planks go in before the courses so that the course icons are drawn in front of them.
        if (places != null) Shelves(places.educationPicture);
        var courses = new List<EducationItem>();
        // Keeps one item per catalogue entry in the same order, which the job lookup below relies
        // on. Index and count decide the place on the study shelf.
        for (int i = 0; i < setup.courses.Count; i++) courses.Add(Course(setup.courses[i], i, setup.courses.Count, education, places));
        foreach (var course in courses) course.logic = education.logic;
        education.items.AddRange(courses);

        // Housing items are not added to a list here, unlike jobs and courses; the manager gets
        // the object they hang under. That is the scroll list, or the manager's own object for
        // bare rows.
        house.itemsParemt = places?.houseList.gameObject ?? house.gameObject;
        // The items built so far by entry name; it says nothing of what the player owns. If two
        // entries share a name, the later one replaces the earlier.
        var owned = new Dictionary<string, HouseItem>();
        foreach (var entry in setup.housing)
        {
            var item = House(entry, house, places);
            item.logic = house.logic;
            // The entry depended on must come earlier in the catalogue, since only finished items
            // are in the dictionary. A later or unknown name throws and stops the build.
            if (entry.dependsOn != null) item.dependsOn = owned[entry.dependsOn];
            owned[entry.name] = item;
        }

        foreach (var entry in setup.jobs)
        {
            var job = Job(entry, work, places);
            job.logic = work.logic;
            // The position in the catalogue is also the position in courses. An unknown course
            // name gives -1, and the list access then throws, so a wrong name in the data shows up
            // at start.
            if (entry.needEducation != null) job.needEducation = courses[setup.courses.FindIndex(c => c.name == entry.needEducation)];
            // All housing is built by now, so order does not matter here, but an unknown name
            // still throws.
            if (entry.needHouseItem != null) job.needHouseItem = owned[entry.needHouseItem];
            work.items.Add(job);
        }
    }

    /// <summary>
    /// The part that the three kinds of row share: a card of fixed height with its icon circle on
    /// the left. The icon is returned as the circle's first child.
    /// </summary>
    private static (RectTransform card, Image icon) Card(RectTransform list, string name, string icon, Color fg, Color bg, float height)
    {
        var card = Ui.Card(list, name);
        card.gameObject.Height(height);
        var circle = Ui.IconCircle(card.transform, "Icon", icon, fg, bg, IconSize);
        circle.transform.MidLeft(left: 14, width: IconSize, height: IconSize);
        return (card.transform, circle.transform.GetChild(0).GetComponent<Image>()!);
    }

    private static Text Line(RectTransform card, string name, float top, float height, int size, Color color, bool bold = false)
    {
        // Only lines higher than 24 wrap. Of the lines built here that is the course's cost, at
        // 38; the others stay on one line.
        var t = Ui.Label(card, name, "", size, color, bold: bold, wrap: height > 24);
        // The right inset keeps the text 8 clear of the pill column.
        t.transform.Row(top: top, height: height, left: TextLeft, right: SideWidth + 8);
        return t;
    }

    /// <summary>The control on a row's right: a pill with an icon and a word.</summary>
    private static Button Pill(RectTransform card, string name, Color color, Action onClick, float top = -1)
    {
        var b = Ui.Button(card, name, color, radius: Theme.ButtonRadius, onClick);
        // A negative top, the default, means no position was given and centres the pill
        // vertically. The course's speed-up pill passes 44 to stand below the time left.
        if (top < 0) b.transform.MidRight(right: 14, width: SideWidth - 14, height: 38);
        else b.transform.TopRight(right: 14, top: top, width: SideWidth - 14, height: 38);
        return b;
    }

    /// <summary>
    /// A layer with icon and word that fills its pill. Several can lie on the same button, and
    /// showing one at a time changes the button's look without a second button.
    /// </summary>
    private static GameObject PillLook(RectTransform pill, string name, string key, string icon, Color color)
    {
        var look = Ui.Node(pill, name);
        look.transform.Stretch();
        Ui.Icon(look.transform, "Icon", icon, color).transform.MidLeft(left: 10, width: 20, height: 20);
        Ui.Localized(look.transform, "Label", key, Theme.CaptionSize, color, bold: true, align: TextAnchor.MiddleCenter)
            .transform.Stretch(left: 30, right: 6);
        return look;
    }

    /// <summary>A mark in place of the button: an icon and a word on a soft pill.</summary>
    private static Image Badge(RectTransform card, string name, string key, string icon, Color fg, Color bg, float top = -1)
    {
        // Uses the same size and position as Pill, because the badge stands exactly where the
        // button is; change the two together.
        var pill = Ui.Panel(card, name, bg, radius: Theme.ButtonRadius);
        pill.raycastTarget = false;
        if (top < 0) pill.transform.MidRight(right: 14, width: SideWidth - 14, height: 38);
        else pill.transform.TopRight(right: 14, top: top, width: SideWidth - 14, height: 38);
        PillLook(pill.transform, "Look", key, icon, fg);
        return pill;
    }

    /// <summary>
    /// What a job's and a course's row share: the icon greyed while locked, and the pill that takes the rung, showing locked or open.
    /// </summary>
    private static (UIGrayscale effect, Button button, GameObject locked, GameObject open) RungControls(RectTransform card, Image icon,
        Color colour, Action click)
    {
        // The icon's parent is its circle, so the effect is placed on the circle and not only on
        // the drawing.
        var effect = icon.transform.parent!.gameObject.AddComponent<UIGrayscale>();
        var button = Pill(card, "Get", colour, click);
        // Both looks lie on the one button and are still visible here; the callers switch them off
        // with the other marks.
        return (effect, button, PillLook(button.transform, "Locked", "row_locked", "Lock", Theme.OnDark),
            PillLook(button.transform, "Open", "row_open", "ChevronRightCircle", Theme.OnDark));
    }

    /// <summary>
    /// Builds one job's row and its workplace picture. The bare form sets only the three figures
    /// and leaves texts, marks and picture unset, so code that runs on both forms must allow for
    /// null there.
    /// </summary>
    private static WorkItem Job(JobEntry entry, WorkManager work, Places? places)
    {
        if (places == null)
            return new GameObject(entry.name, work.gameObject).AddComponent(new WorkItem
            {
                income = entry.income, previousItemDays = entry.previousItemDays, orderSize = entry.orderSize,
            });
        var (card, icon) = Card(places.workList, entry.name, entry.icon, Theme.Accent, Theme.AccentSoft, JobRowHeight);
        // The item is created before its controls because the click handler captures it. It joins
        // the card at the end, once its fields are filled.
        var item = new WorkItem
        {
            income = entry.income, previousItemDays = entry.previousItemDays, orderSize = entry.orderSize,
            image = icon, activeColor = Theme.Accent,
            nameText = Line(card, "Name", 12, 24, Theme.BodySize, Theme.Ink, bold: true),
            orderSizeText = Line(card, "OrderSize", 36, 20, Theme.SmallSize, Theme.Muted),
            incomeText = Line(card, "Income", 58, 20, Theme.SmallSize, Theme.Rise, bold: true),
        };
        (item.effect, item.getItemButton, item.lockedMark, item.openMark) = RungControls(card, icon, Theme.Accent,
            () => item.SetItemClick());
        item.selectedMark = Badge(card, "Current", "row_current", "CheckCircle", Theme.Rise, Theme.RiseSoft);
        item.passedMark = Badge(card, "Passed", "row_done", "History", Theme.Muted, Theme.Track).gameObject;
        // The marks share one place on the right, so they start hidden and the item's state
        // decides which shows. The button itself stays active.
        foreach (var g in new[] { item.selectedMark.gameObject, item.passedMark, item.lockedMark, item.openMark }) g.SetActive(false);

        // One layer per job, stretched over the whole picture. The layers lie on top of each
        // other, so only the current one should be active.
        var scene = Ui.Node(places.workPicture, "Workplace " + entry.name);
        scene.transform.Stretch();
        for (int i = 0; i < entry.scene.Length; i++)
        {
            var (name, x, y, size) = entry.scene[i];
            // The colours repeat when a scene has more things than there are colours: the fifth
            // takes the first again.
            var colour = sceneColours[i % sceneColours.Length];
            // A disc a fifth larger than the icon and centred on it. For an icon of 50 at x 100,
            // the halo starts at 95, is 60 wide and has a radius of 30, which makes it round.
            var halo = Ui.Panel(scene.transform, "Halo " + name, Theme.Card.WithAlpha(0.55f), radius: size * 0.6f);
            halo.raycastTarget = false;
            halo.transform.At(left: x - size * 0.1f, top: y - size * 0.1f, width: size * 1.2f, height: size * 1.2f);
            Ui.Icon(scene.transform, name, name, colour).transform.At(left: x, top: y, width: size, height: size);
        }
        scene.SetActive(false);
        // Despite its name, worldCamera holds the node of the workplace picture here, not a
        // camera.
        item.worldCamera = scene;
        return card.gameObject.AddComponent(item);
    }

    /// <summary>
    /// Builds one course's row and its icon on the study shelf; index is its place in the ladder
    /// and count the ladder's length.
    /// </summary>
    private static EducationItem Course(CourseEntry entry, int index, int count, EducationManager education, Places? places)
    {
        if (places == null)
            return new GameObject(entry.name, education.gameObject).AddComponent(new EducationItem
            {
                cost = entry.cost, daysToFinish = entry.daysToFinish, percent = entry.percent,
            });
        var (card, icon) = Card(places.educationList, entry.name, entry.icon, Theme.Purple, Theme.PurpleSoft, CourseRowHeight);
        var item = new EducationItem
        {
            cost = entry.cost, daysToFinish = entry.daysToFinish, percent = entry.percent,
            image = icon, activeColor = Theme.Purple,
            nameText = Line(card, "Name", 10, 24, Theme.BodySize, Theme.Ink, bold: true),
            orderSizeText = Line(card, "TurnCost", 34, 20, Theme.SmallSize, Theme.Muted),
            costText = Line(card, "Cost", 55, 38, Theme.SmallSize, Theme.Fall, bold: true),
        };
        (item.effect, item.getItemButton, item.lockedMark, item.openMark) = RungControls(card, icon, Theme.Purple,
            () => item.SetItemClick());
        // Time left (10 to 36) and the speed-up pill (44 to 82) both overlap the centred "Get"
        // button (31 to 69 in a row of 100), so they must not show together with it.
        var left = Ui.Label(card, "TimeLeft", "", Theme.CaptionSize, Theme.Purple, bold: true, align: TextAnchor.MiddleCenter);
        left.transform.TopRight(right: 14, top: 10, width: SideWidth - 14, height: 26);
        item.TimeLeftToFinishText = left;
        var speed = Pill(card, "SpeedUp", Theme.Gold, () => item.SpeedUpClick(), top: 44);
        PillLook(speed.transform, "Look", "row_speedup", "FastForward", Theme.Ink);
        item.speedupButton = speed;
        item.selectedMark = Badge(card, "Finished", "row_finished", "CheckCircle", Theme.Rise, Theme.RiseSoft);
        foreach (var g in new[] { item.selectedMark.gameObject, item.lockedMark, item.openMark, speed.gameObject, left.gameObject })
            g.SetActive(false);

        // the study shelf: two planks, the courses standing on them in ladder order; a long ladder stands closer
        int perShelf = Math.Max(5, (count + 1) / 2);
        // One slot more than there are icons leaves a margin at both ends, since the first icon is
        // centred one full slot in.
        float slot = Theme.CanvasWidth / (perShelf + 1);
        // At least 6 stays free between neighbours when the slots get narrow.
        float size = MathF.Min(72, slot - 6);
        // The second shelf is shifted by half a slot. With 5 per shelf, index 0 stands at 1 slot,
        // index 4 at 5, index 5 at 1.5 and index 6 at 2.5.
        float x = slot * (index % perShelf + 1) + (index / perShelf) * slot * 0.5f;
        float y = index < perShelf ? ShelfTop : ShelfTop + ShelfStep;
        var book = Ui.IconCircle(places.educationPicture, "Shelf " + entry.name, entry.icon, Theme.Purple, Theme.Card, size: size);
        // The pivot is the middle of the icon's lower edge and y is the plank's top, so the icon
        // stands on the plank whatever its size.
        book.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(size, size));
        book.gameObject.SetActive(false);
        item.worldObject = book.gameObject;
        return card.gameObject.AddComponent(item);
    }

    /// <summary>
    /// Builds one housing item's row and its object in the picture of the home. The bare form still
    /// carries initialEnabled, which is a figure of the simulation and not only of the display.
    /// </summary>
    private static HouseItem House(HouseEntry entry, HouseManager house, Places? places)
    {
        if (places == null)
            return new GameObject(entry.name, house.gameObject).AddComponent(new HouseItem
            {
                bonusType = entry.bonusType, value = entry.value, cost = entry.cost, initialEnabled = entry.initialEnabled,
            });
        bool bonus = entry.bonusType == BonusType.Bonus;
        var (card, icon) = Card(places.houseList, entry.name, entry.icon, Theme.Orange, Theme.OrangeSoft, HouseRowHeight);
        var item = new HouseItem
        {
            bonusType = entry.bonusType, value = entry.value, cost = entry.cost, initialEnabled = entry.initialEnabled,
            image = icon, activeColor = Theme.Orange,
            nameText = Line(card, "Name", 12, 24, Theme.BodySize, Theme.Ink, bold: true),
            bonusText = Line(card, "Bonus", 36, 20, Theme.SmallSize, bonus ? Theme.Rise : Theme.Fall, bold: true),
            costPerWeekText = Line(card, "Upkeep", 58, 20, Theme.SmallSize, Theme.Muted),
        };
        var button = Pill(card, "Get", Theme.Orange, () => item.GetClick());
        item.getButton = button;
        // Lock and price lie side by side on the button, unlike the job's and course's two
        // exchangeable looks, so a locked item can still show its price.
        var look = Ui.Node(button.transform, "Look");
        look.transform.Stretch();
        item.lockedMark = Ui.Icon(look.transform, "Locked", "Lock", Theme.OnDark).gameObject;
        item.lockedMark.transform.MidLeft(left: 10, width: 18, height: 18);
        item.costText = Ui.Label(look.transform, "Price", "", Theme.SmallSize, Theme.OnDark, bold: true, align: TextAnchor.MiddleCenter);
        item.costText.transform.Stretch(left: 26, right: 6);
        item.boughtMark = Badge(card, "Owned", "row_owned", "CheckCircle", Theme.Rise, Theme.RiseSoft);
        item.boughtMark.gameObject.SetActive(false);

        var (name, x, y, size) = entry.place;
        // a fault of the flat shows in warning red; what the hero buys in the room's own colours
        var thing = Ui.Icon(places.housePicture, "Home " + entry.name, name, entry.initialEnabled ? Theme.Fall : HomeColour(entry));
        // The entry gives the top left corner, while the pivot is the middle of the lower edge. A
        // thing of 60 at (100, 40) is therefore placed by the point (130, 100).
        thing.transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(x + size / 2, y + size),
            new Vector2(size, size));
        // What is there from the start shows at once; the rest stays hidden until its item turns
        // it on.
        thing.gameObject.SetActive(entry.initialEnabled);
        item.worldObject = thing.gameObject;
        return card.gameObject.AddComponent(item);
    }

    private static void Shelves(RectTransform picture)
    {
        foreach (float top in new[] { ShelfTop, ShelfTop + ShelfStep })
        {
            var plank = Ui.Panel(picture, "Shelf", Theme.Floor, radius: 5);
            plank.raycastTarget = false;
            plank.transform.At(left: 36, top: top, width: 468, height: 10);
        }
    }

    /// <summary>
    /// Used by both Shelves and Course, so that planks and icons move together. The planks lie at
    /// 142 and 254; an icon of at most 72 on the lower one reaches up to 182 and stays clear of the
    /// plank above, which ends at 152.
    /// </summary>
    private const float ShelfTop = 142, ShelfStep = 112;

    private static Color HomeColour(HouseEntry entry) => entry.bonusType == BonusType.Penalty ? Theme.NavyLight : Theme.Orange;

    /// <summary>A window's booster slot over the top right corner of its picture, which the pictures keep free.</summary>
    public static BatteryButton BoosterSlot(RectTransform window, BatteryType type, Color colour, Logic logic)
    {
        var b = Ui.Button(window, "Booster", Theme.Card, radius: 34);
        b.targetGraphic!.GetComponent<Image>()!.shadow = Theme.CardShadow;
        // The negative top lifts the button out of the window into the picture above it. With a
        // picture 300 high, top would be -286, which is 14 below the picture's upper edge.
        b.transform.TopRight(right: Theme.Margin, top: 14 - Screens.PictureHeight, width: 68, height: 68);
        // The slot has two looks: this outline with a plus, or the filled bottle with the days.
        // The second is hidden at the end, so the slot starts as empty.
        var empty = Ui.Node(b.transform, "Empty");
        empty.transform.Stretch();
        Ui.Icon(empty.transform, "Icon", "BottleSodaOutline", colour).transform.Centre(width: 34, height: 34, offsetY: -4);
        var plus = Ui.IconCircle(empty.transform, "Plus", "Plus", Theme.OnDark, colour, size: 22);
        plus.transform.At(left: 42, top: 40, width: 22, height: 22);
        var image = Ui.Icon(b.transform, "Active", "BottleSoda", colour);
        image.transform.Centre(width: 32, height: 32, offsetY: -8);
        var days = Ui.Label(b.transform, "Days", "", Theme.CaptionSize, colour, bold: true, align: TextAnchor.MiddleCenter);
        days.transform.Row(top: 42, height: 18, margin: 4);
        var slot = b.gameObject.AddComponent(new BatteryButton { type = type, image = image, daysText = days, emptyLook = empty,
            logic = logic });
        // Added afterwards because the handler belongs to the slot, which is created only once the
        // button's parts exist.
        b.onClick.AddListener(slot.SelectClick);
        image.gameObject.SetActive(false);
        days.gameObject.SetActive(false);
        return slot;
    }

    /// <summary>The news mark on a tab: a red dot with a ring, which shines when it comes up.</summary>
    public static (Image mark, ShineEffect shine) TabMark(RectTransform tab)
    {
        var mark = Ui.Panel(tab, "Mark", Theme.Fall, radius: 8);
        mark.raycastTarget = false;
        mark.transform.TopCentre(top: 6, width: 16, height: 16);
        // Replaces the position that TopCentre has just set, keeping its anchors and size: the
        // mark moves 18 right of the tab's middle and stays 6 from the top.
        mark.transform.anchoredPosition = new Vector2(18, 6);
        var dot = Ui.Panel(mark.transform, "Dot", Theme.OnDark, radius: 3);
        dot.raycastTarget = false;
        // A dot of 6 in a mark of 16 leaves a red ring 5 wide.
        dot.transform.Centre(width: 6, height: 6);
        var shine = mark.gameObject.AddComponent<ShineEffect>();
        // The shine does not repeat; the effect is returned beside the mark so that the caller can
        // reach both when there is news.
        shine.loop = false;
        mark.gameObject.SetActive(false);
        return (mark, shine);
    }
}
