/*
 * Gives the work, education and house windows their scrolling lists and booster slots, and
 * connects these to the three managers. The lists come first, because Ladders.Build needs their
 * content panels in Places to put the rows in.
 */
using Platform.UI;

namespace OneLife.Scenes;

public static partial class GameScene
{
    /// <summary>The ladders' windows: a list of rows under each header, the booster slot over the picture's corner.</summary>
    private static Ladders.Places LadderWindows(GameSceneSetup setup, GameObject[] windows, GameObject[] worlds,
        WorkManager work, EducationManager education, HouseManager house)
    {
        const float listTop = Theme.Margin + 104 + 10;
        // The enum value is the index, so windows and worlds must be ordered as GameScreen is. The
        // content panel is returned for the rows, and the view comes out separately for the
        // manager that needs it.
        RectTransform List(GameScreen screen, out ScrollRect scroll)
        {
            var (view, content) = Ui.ScrollList(windows[(int)screen].transform, "List", spacing: 10, padding: Theme.Margin);
            view.transform.Stretch(top: listTop);
            scroll = view;
            return content;
        }
        var places = new Ladders.Places(List(GameScreen.Work, out var workScroll), List(GameScreen.Education, out var educationScroll),
            List(GameScreen.House, out _), worlds[(int)GameScreen.Work].transform, worlds[(int)GameScreen.Education].transform,
            worlds[(int)GameScreen.House].transform);
        work.scrollRect = workScroll;
        work.contentPanel = places.workList;
        education.scrollRect = educationScroll;
        education.contentPanel = places.educationList;
        Ladders.Build(setup, work, education, house, places);
        // The slots are made after the lists so that they draw over them. Each manager's logic is
        // read here, so it has to be set before this call.
        work.batteryButton = Ladders.BoosterSlot(windows[(int)GameScreen.Work].transform, BatteryType.Work, Theme.Accent, work.logic);
        education.batteryButton = Ladders.BoosterSlot(windows[(int)GameScreen.Education].transform, BatteryType.Education, Theme.Purple,
            education.logic);
        house.batteryButton = Ladders.BoosterSlot(windows[(int)GameScreen.House].transform, BatteryType.House, Theme.Orange, house.logic);
        return places;
    }
}
