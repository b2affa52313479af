using System.Numerics;
using Platform.Animation;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The five screens: a picture area ("world") above each window's content, and the bottom bar of tabs.</summary>
public static class Screens
{
    public const float PictureHeight = 290;

    /// <summary>An icon of a picture: its top-left corner in the picture and its size.</summary>
    public sealed record Scenery(string icon, float x, float y, float size);

    /// <summary>How a screen looks: its keys' prefix, the badge and tab icon with their colours, its tutorial and its picture.</summary>
    public sealed record ScreenLook(GameScreen screen, string key, string icon, Color fg, Color bg, string tutorial, bool floor,
        Scenery[] scenery)
    {
        public string PictureName => screen + " world";
    }

    /// <summary>The five screens in tab order, indexed by <see cref="GameScreen"/>.</summary>
    public static readonly ScreenLook[] All =
    {
        new(GameScreen.Hero, "hero", "AccountCircleOutline", Theme.Accent, Theme.AccentSoft, "tutorial_hero", floor: true,
            new Scenery[] { new("OfficeBuilding", 40, 64, 112), new("Domain", 392, 50, 124), new("WeatherSunny", 458, 10, 44) }),
        new(GameScreen.Work, "work", "BriefcaseOutline", Theme.Accent, Theme.AccentSoft, "tutorial_work", floor: false,
            new Scenery[] { new("Domain", 16, 24, 96), new("OfficeBuilding", 424, 16, 104) }),
        new(GameScreen.Education, "education", "SchoolOutline", Theme.Purple, Theme.PurpleSoft, "tutorial_education", floor: false,
            new Scenery[] { new("School", 248, 6, 44) }),
        new(GameScreen.House, "house", "HomeOutline", Theme.Orange, Theme.OrangeSoft, "tutorial_house", floor: false,
            new Scenery[] { new("WindowClosedVariant", 396, 100, 56) }),
        new(GameScreen.Trade, "trade", "ChartLineVariant", Theme.Rise, Theme.RiseSoft, "tutorial_trade", floor: false,
            new Scenery[] { new("Bank", 56, 90, 100), new("ChartLine", 190, 34, 160), new("CashMultiple", 396, 104, 86) }),
    };

    public static ScreenLook Of(GameScreen screen) => All[(int)screen];

    /// <summary>The key that switches to a screen on the desktop: 1 for the first tab, and so on.</summary>
    public static KeyCode Key(GameScreen screen) => KeyCode.Alpha1 + (int)screen;

    /// <summary>The layer of pictures with the camera that films them.</summary>
    public static (RectTransform stage, VirtualCamera camera) Worlds(RectTransform parent)
    {
        var worlds = Ui.Node(parent, "Worlds");
        var stage = Ui.Node(worlds.transform, "Stage").transform;
        var camera = worlds.AddComponent<VirtualCamera>();
        camera.stage = stage;
        var match = worlds.AddComponent<CameraMatchScreenSize>();
        match.virtualCamera = camera;
        // laid out so that the default horizontal angle shows the canvas width exactly
        camera.designUnitsPerPixel = 2 * camera.distance * MathF.Tan(match.horizontalFoV * 0.5f * MathF.PI / 180f) / Theme.CanvasWidth;
        camera.fieldOfView = CameraMatchScreenSize.VerticalFoV(match.horizontalFoV, Theme.CanvasWidth, Theme.CanvasHeight);
        // the picture stops where the content begins
        worlds.AddComponent<RectMask2D>();
        worlds.transform.Stretch(top: Theme.TopBarHeight, bottom: Theme.CanvasHeight - Theme.TopBarHeight - PictureHeight);
        stage.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(Theme.CanvasWidth / 2, PictureHeight / 2),
            new Vector2(Theme.CanvasWidth, PictureHeight));
        return (stage, camera);
    }

    /// <summary>One picture: sky, floor and the scenery icons; returns the picture's object.</summary>
    public static GameObject Picture(RectTransform parent, ScreenLook screen)
    {
        var sky = Ui.Panel(parent, screen.PictureName, Theme.Sky);
        sky.raycastTarget = false;
        sky.transform.Stretch();
        var low = Ui.Panel(sky.transform, "Low", Theme.SkyLow);
        low.raycastTarget = false;
        low.transform.Row(top: PictureHeight * 0.6f, height: PictureHeight * 0.4f);
        if (screen.floor)
        {
            var pad = Ui.Panel(sky.transform, "Floor", Theme.Floor, radius: 17);
            pad.raycastTarget = false;
            pad.transform.At(left: 130, top: PictureHeight - 50, width: 280, height: 34);
        }
        foreach (var (icon, x, y, size) in screen.scenery)
        {
            var decor = Ui.Icon(sky.transform, "Scenery " + icon, icon, Theme.Scenery);
            decor.transform.At(left: x, top: y, width: size, height: size);
            // scenery only: nothing looks these up or changes them
            decor.gameObject.AddComponent<FakeItem>();
        }
        return sky.gameObject;
    }

    /// <summary>A screen's window under the picture, with its header card; returns the window and the header's badge.</summary>
    public static (GameObject window, Image badge) Window(RectTransform parent, ScreenLook screen, float top,
        float bottom = Theme.BottomBarHeight)
    {
        var window = Ui.Node(parent, screen.key + " window");
        window.transform.Stretch(top: top, bottom: bottom);
        var card = Ui.Card(window.transform, "Header");
        card.transform.Row(top: Theme.Margin, height: 104, margin: Theme.Margin);
        var badge = Ui.IconCircle(card.transform, "Badge", screen.icon, screen.fg, screen.bg, size: 56);
        badge.transform.MidLeft(left: 16, width: 56, height: 56);
        Ui.Localized(card.transform, "Title", "screen_" + screen.key, Theme.TitleSize, Theme.Ink, bold: true,
            format: s => s.ToUpperInvariant())
            .transform.Row(top: 16, height: 28, left: 88, right: 16);
        Ui.Localized(card.transform, "Hint", "screen_" + screen.key + "_hint", Theme.HintSize, Theme.Muted, align: TextAnchor.UpperLeft,
            wrap: true)
            .transform.Row(top: 46, height: 46, left: 88, right: 16);
        window.AddComponent(new Tutorial { tutorialTag = screen.tutorial });
        window.SetActive(false);
        return (window, badge);
    }

    public static BottomBar Tabs(RectTransform parent, IReadOnlyList<GameObject> windows, GUIManager gui)
    {
        var panel = Ui.Panel(parent, "BottomBar", Theme.Card, shadow: 10);
        panel.transform.Row(top: Theme.CanvasHeight - Theme.BottomBarHeight, height: Theme.BottomBarHeight);
        var bar = panel.gameObject.AddComponent<BottomBar>();
        float w = Theme.CanvasWidth / All.Length;
        for (int i = 0; i < All.Length; i++)
        {
            var screen = All[i].screen;
            var b = Ui.Button(panel.transform, "Tab " + All[i].key, Color.clear, radius: 0, () => gui.Show(screen));
            b.transform.At(left: i * w, top: 0, width: w, height: Theme.BottomBarHeight);
            var pill = Ui.Panel(b.transform, "Pill", Theme.AccentSoft, radius: Theme.PillRadius);
            pill.raycastTarget = false;
            pill.transform.TopCentre(top: 8, width: 66, height: 34);
            var icon = Ui.Icon(b.transform, "Icon", All[i].icon, Theme.Muted);
            icon.transform.TopCentre(top: 12, width: 27, height: 27);
            var label = Ui.Localized(b.transform, "Label", "tab_" + All[i].key, Theme.CaptionSize, Theme.Muted,
                align: TextAnchor.MiddleCenter);
            label.transform.Row(top: 48, height: 20, margin: 2);
            bar.tabs.Add(new BottomBar.Tab { button = b, pill = pill, icon = icon, label = label, window = windows[i] });
        }
        return bar;
    }
}
