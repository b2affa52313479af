/*
 * Drives a scene's keyboard focus, hover state, focus ring and tooltip and checks what they
 * report. The tests share one pattern: NewScene gives a root of 540 by 960, the helpers put
 * controls on it, and a first Tick runs before the event system is asked for anything. Keys are
 * then played through scene.EventSystem.Focus and the pointer through PointerMove and PointerDown.
 * Results come from Focused, from worldRect or from the lists that the listeners fill. Positions
 * count from the top left, with y growing downwards.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests;

/// <summary>The keyboard's focus over what a tap could reach, the hover state and the tooltip's timing and place.</summary>
public class FocusAndHoverTests
{
    // the labels here are laid out by the headless measure, as in a headless run
    public FocusAndHoverTests() => TextMeasurer.Current = new ApproximateTextMeasurer();

    /// <summary>
    /// The listener adds the button's name to the caller's list, so one list shared by several
    /// buttons tells which of them were pressed and in what order.
    /// </summary>
    private static Button MakeButton(GameObject parent, string name, Rect r, List<string> clicks)
    {
        var o = new GameObject(name, parent);
        // Anchors and pivot at zero make r.x and r.y plain offsets from the parent's top left
        // corner; directly under the root, worldRect therefore equals r.
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(r.x, r.y), new Vector2(r.width, r.height));
        var b = o.AddComponent<Button>();
        b.targetGraphic = o.AddComponent<Image>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    private static (Scene scene, GameObject root) NewScene()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540, 960));
        return (scene, root);
    }

    /// <summary>
    /// Left and right both start at y 100, so x settles their order; bottom, at 800, comes last
    /// although it was made first. The button that is not interactable and the one whose object is
    /// inactive are left out.
    /// </summary>
    [Fact]
    public void Tab_goes_in_reading_order_over_the_reachable_controls_and_wraps_both_ways()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        // made out of reading order on purpose
        MakeButton(root, "bottom", new Rect(10, 800, 100, 50), clicks);
        MakeButton(root, "right", new Rect(300, 100, 100, 40), clicks);
        MakeButton(root, "left", new Rect(10, 100, 100, 60), clicks);
        MakeButton(root, "off", new Rect(10, 400, 100, 50), clicks).interactable = false;
        MakeButton(root, "gone", new Rect(10, 500, 100, 50), clicks).gameObject.SetActive(false);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;

        Assert.Equal(new[] { "left", "right", "bottom" }, focus.Controls.Select(c => c.name));
        var seen = new List<string>();
        // With nothing focused the first Next takes the first control. Four calls over three
        // controls go past the end to left again, from where Previous has to wrap back to bottom.
        for (int i = 0; i < 4; i++) { focus.Next(); seen.Add(focus.Focused!.name); }
        Assert.Equal(new[] { "left", "right", "bottom", "left" }, seen);
        focus.Previous();
        Assert.Equal("bottom", focus.Focused!.name);
        Assert.True(focus.Activate());
        Assert.Equal(new[] { "bottom" }, clicks);
    }

    [Fact]
    public void A_cover_over_the_screen_keeps_the_keys_to_what_lies_on_it_and_a_press_of_the_pointer_ends_the_focus()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        var under = MakeButton(root, "under", new Rect(10, 10, 100, 50), clicks);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;
        focus.Next();
        Assert.Same(under, focus.Focused);

        var cover = new GameObject("cover", root);
        cover.transform.Stretch();
        cover.AddComponent<Image>();
        MakeButton(cover, "ok", new Rect(200, 400, 140, 50), clicks);
        scene.Tick(0.016f);
        // Activate must look again at what can be reached: the button was focused before the cover
        // came, so its press is refused and its listener stays silent.
        Assert.False(focus.Activate());
        Assert.Empty(clicks);
        Assert.Equal(new[] { "ok" }, focus.Controls.Select(c => c.name));

        focus.Next();
        // The point lies on the cover, well outside the ok button, so a press ends the focus even
        // when it hits no control.
        scene.EventSystem.PointerDown(new Vector2(5, 900));
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void A_focused_button_that_stops_being_interactable_is_not_pressed()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        var b = MakeButton(root, "b", new Rect(10, 10, 100, 50), clicks);
        scene.Tick(0.016f);
        scene.EventSystem.Focus.Next();
        // No frame runs between this and Activate, so the state has to be read at the moment of
        // the press, not remembered from the last tick.
        b.interactable = false;
        scene.EventSystem.Focus.Activate();
        Assert.Empty(clicks);
    }

    /// <summary>
    /// x and y are the arrow's direction, with y at 1 for down. Between centres, aside is about 133
    /// from the centre button (110 across, 75 down) while the expected targets are 190 to 220 away,
    /// so a choice by distance alone would fail for down and right.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "below")]
    [InlineData(1, 0, "right")]
    [InlineData(0, -1, "above")]
    [InlineData(-1, 0, "left")]
    public void An_arrow_goes_to_the_nearest_control_that_way_rather_than_a_nearer_one_aside(float x, float y, string expected)
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        MakeButton(root, "centre", new Rect(200, 400, 100, 50), clicks);
        MakeButton(root, "below", new Rect(200, 600, 100, 50), clicks);
        MakeButton(root, "above", new Rect(200, 200, 100, 50), clicks);
        MakeButton(root, "left", new Rect(10, 400, 100, 50), clicks);
        MakeButton(root, "right", new Rect(420, 400, 100, 50), clicks);
        // nearer than the one below or the one right, but off to the side of both
        MakeButton(root, "aside", new Rect(330, 480, 60, 40), clicks);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;
        focus.Focus(focus.Controls.First(c => c.name == "centre"));
        focus.Move(new Vector2(x, y));
        Assert.Equal(expected, focus.Focused!.name);
    }

    [Fact]
    public void A_row_below_a_list_s_view_is_reached_and_scrolled_into_view()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        var view = new GameObject("view", root);
        view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view);
        // The anchors span the view's width, so a width of zero means as wide as the view; only
        // the height of 1000 is the content's own.
        content.transform.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, new Vector2(0, 1000));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        for (int i = 0; i < 10; i++) MakeButton(content, "row" + i, new Rect(0, i * 100, 300, 100), clicks);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;

        Assert.Equal(10, focus.Controls.Count);
        // The first Next takes row0, so six of them end on row5. It stands at 500 to 600 in the
        // content and needs a scroll of at least 300 to fit into the view.
        for (int i = 0; i < 6; i++) focus.Next();
        Assert.Equal("row5", focus.Focused!.name);
        var r = focus.Focused.transform.worldRect;
        // No tick follows the last Next, so the scroll must already show in worldRect. The view
        // lies at the origin, and the 0.01 allows for rounding.
        Assert.True(r.y >= 0 && r.yMax <= 300.01f, $"row5 at {r.y}..{r.yMax}, outside the view");
        Assert.True(focus.Activate());
        Assert.Equal(new[] { "row5" }, clicks);
    }

    /// <summary>
    /// The view is its own viewport and mask, and the caller adds any rows to the returned scroll's
    /// content. Content of 1000 in a height of 300 leaves 700 to scroll, 150 in 200 leaves nothing.
    /// </summary>
    private static ScrollRect MakeList(GameObject root, Rect at, float contentHeight)
    {
        var view = new GameObject("view", root);
        view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(at.x, at.y), new Vector2(at.width, at.height));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view);
        content.transform.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, new Vector2(0, contentHeight));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        return scroll;
    }

    /// <summary>
    /// Disregarding the mask, the rows stand at y 130, 230 and so on down to 1030. Sorted by
    /// position alone, the two buttons at 420 would fall between row2 at 330 and row3 at 430;
    /// instead the list's rows have to stay together as one block.
    /// </summary>
    [Fact]
    public void A_list_s_rows_out_of_sight_come_before_what_lies_below_the_list()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        MakeButton(root, "above", new Rect(10, 10, 100, 40), clicks);
        var list = MakeList(root, new Rect(0, 100, 540, 300), 1000);
        for (int i = 0; i < 10; i++) MakeButton(list.content!.gameObject, "row" + i, new Rect(400, i * 100 + 30, 100, 40), clicks);
        // a bottom bar across the height where the hidden rows would stand
        MakeButton(root, "below", new Rect(10, 420, 100, 40), clicks);
        MakeButton(root, "below right", new Rect(300, 420, 100, 40), clicks);
        scene.Tick(0.016f);

        var expected = new[] { "above" }.Concat(Enumerable.Range(0, 10).Select(i => "row" + i)).Concat(new[] { "below", "below right" });
        Assert.Equal(expected, scene.EventSystem.Focus.Controls.Select(c => c.name));
    }

    /// <summary>
    /// A list with no control in it is itself a stop for the focus, but only if it has something to
    /// scroll, so the one whose content fits is passed over. It can be focused but not pressed,
    /// hence the false from Activate.
    /// </summary>
    [Fact]
    public void A_list_without_controls_takes_the_focus_and_the_arrows_scroll_it_to_its_end_and_then_move_on()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        var list = MakeList(root, new Rect(0, 100, 540, 300), 1000);
        var fits = MakeList(root, new Rect(0, 500, 540, 200), 150);
        var below = MakeButton(root, "below", new Rect(10, 800, 100, 40), clicks);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;

        Assert.Equal(new Component[] { list, below }, focus.Controls);
        Assert.DoesNotContain(fits, focus.Controls);
        focus.Next();
        Assert.Same(list, focus.Focused);
        Assert.False(focus.Activate());
        var seen = new List<float>();
        // Each press either scrolls or, once the list is at its end, hands the focus on. The limit
        // of ten keeps a list that holds on to the focus from hanging the test.
        for (int i = 0; i < 10 && focus.Focused == list; i++)
        {
            focus.Move(new Vector2(0, 1));
            seen.Add(list.verticalNormalizedPosition);
        }
        Assert.Same(below, focus.Focused);
        Assert.True(seen.Count >= 3, "the list went to its end in " + seen.Count + " presses");
        // The last entry was taken after the press that left the list, so the one before it shows
        // that the end, at 1, was reached while the list still had the focus.
        Assert.Equal(1f, seen[^2], 3);
        Assert.Equal(seen.OrderBy(v => v), seen);
        focus.Focus(list);
        focus.Move(new Vector2(0, -1));
        Assert.True(list.verticalNormalizedPosition < 1f);
        Assert.Same(list, focus.Focused);
    }

    /// <summary>
    /// The start value is set without notifying, so the committed list holds only what the test's
    /// own moves produce.
    /// </summary>
    private static Slider MakeSlider(GameObject root, List<float> committed)
    {
        var o = new GameObject("slider", root);
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 300), new Vector2(300, 36));
        o.AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.5f);
        slider.onValueCommitted.AddListener(committed.Add);
        return slider;
    }

    [Fact]
    public void A_focused_slider_moves_by_Left_and_Right_and_Up_leaves_it()
    {
        var (scene, root) = NewScene();
        var clicks = new List<string>();
        var committed = new List<float>();
        var above = MakeButton(root, "above", new Rect(100, 100, 100, 40), clicks);
        var slider = MakeSlider(root, committed);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;
        focus.Focus(slider);

        focus.Move(new Vector2(1, 0));
        focus.Move(new Vector2(1, 0));
        Assert.Equal(0.7f, slider.value, 3);
        focus.Move(new Vector2(-1, 0));
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Equal(new[] { 0.6f, 0.7f, 0.6f }, committed.Select(v => MathF.Round(v, 3)));
        // A press is a step of 0.1, so six bring 0.6 down to 0; the other six must neither go
        // below it nor carry the focus away.
        for (int i = 0; i < 12; i++) focus.Move(new Vector2(-1, 0));
        Assert.Equal(0f, slider.value);
        Assert.Same(slider, focus.Focused);

        slider.interactable = false;
        focus.Move(new Vector2(1, 0));
        Assert.Equal(0f, slider.value);
        focus.Move(new Vector2(0, -1));
        Assert.Same(above, focus.Focused);
    }

    [Fact]
    public void A_dropdown_opened_by_the_keys_focuses_its_chosen_option_and_gives_the_focus_back_when_one_is_picked()
    {
        var (scene, root) = NewScene();
        var o = new GameObject("dropdown", root);
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 54));
        o.AddComponent<Image>();
        var dropdown = o.AddComponent<Dropdown>();
        foreach (var t in new[] { "one", "two", "three", "four" }) dropdown.options.Add(new Dropdown.OptionData(t));
        dropdown.SetValueWithoutNotify(2);
        scene.Tick(0.016f);
        var focus = scene.EventSystem.Focus;
        focus.Focus(dropdown);

        // No tick follows, so opening the list and moving the focus onto the chosen entry must
        // both be done when Activate returns. Entries are named by index from zero, which makes
        // Item 2 the option three.
        Assert.True(focus.Activate());
        Assert.True(dropdown.IsExpanded);
        Assert.Equal("Item 2", focus.Focused!.name);
        focus.Move(new Vector2(0, 1));
        Assert.Equal("Item 3", focus.Focused!.name);
        Assert.True(focus.Activate());
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.value);
        Assert.Same(dropdown, focus.Focused);
    }

    /// <summary>
    /// Three cases touch an edge of the window, the last has room all round. For the control at 0,
    /// 882 the padding alone would put the ring at x -5 and its bottom at 965, and it is held to 0
    /// and 960; at 200, 400 it starts at x 195 and ends at y 455.
    /// </summary>
    [Theory]
    [InlineData(0, 882, 108, 78)]
    [InlineData(432, 882, 108, 78)]
    [InlineData(0, 0, 540, 40)]
    [InlineData(200, 400, 100, 50)]
    public void The_focus_ring_stays_whole_inside_the_window_at_its_edges(float x, float y, float w, float h)
    {
        var (scene, root) = NewScene();
        var button = MakeButton(root, "control", new Rect(x, y, w, h), new List<string>());
        var layer = new GameObject("layer", root);
        layer.transform.Stretch();
        var ring = new GameObject("ring", layer);
        layer.AddComponent(new FocusRing { ring = ring.transform, padding = 5 });
        scene.Tick(0.016f);
        scene.EventSystem.Focus.Focus(button);
        scene.Tick(0.016f);
        scene.Layout.Update();

        var r = ring.transform.worldRect;
        Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 540.01f && r.yMax <= 960.01f, $"the ring at {r} leaves the window");
        // it still surrounds the control, and stands off it by the padding wherever there is room
        Assert.True(r.x <= x && r.y <= y && r.xMax >= x + w && r.yMax >= y + h, $"the ring at {r} does not surround the control");
        Assert.Equal(Math.Max(0, x - 5), r.x, 2);
        Assert.Equal(Math.Min(960, y + h + 5), r.yMax, 2);
    }

    private static (Scene scene, Button button, TooltipPresenter tips) TooltipScene(Rect at)
    {
        var (scene, root) = NewScene();
        var button = MakeButton(root, "icon", at, new List<string>());
        button.gameObject.AddComponent<Tooltip>().key = "tip";
        var layer = new GameObject("tips", root);
        layer.transform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var panel = new GameObject("panel", layer);
        // The panel is no raycast target, so it cannot take the hover from the button if it comes
        // under the pointer.
        panel.AddComponent<Image>().raycastTarget = false;
        var label = new GameObject("label", panel).AddComponent<Text>();
        label.fontSize = 14;
        var tips = layer.AddComponent(new TooltipPresenter { panel = panel.transform, label = label });
        scene.Tick(0.016f);
        return (scene, button, tips);
    }

    private static void Frames(Scene scene, Vector2 pointer, float seconds)
    {
        // The small margin keeps rounding in the summed t from adding a frame: 0.45 gives nine
        // frames, not ten.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f)
        {
            scene.EventSystem.PointerMove(pointer);
            scene.Tick(0.05f);
        }
    }

    [Fact]
    public void A_tooltip_shows_after_half_a_second_of_rest_and_goes_when_the_pointer_leaves()
    {
        var (scene, button, tips) = TooltipScene(new Rect(200, 20, 40, 40));
        var over = button.transform.worldRect.center;
        // After 0.45 seconds the hover and the tint are there while the tooltip still waits; the
        // two frames played next bring the rest to 0.55, past the half second.
        Frames(scene, over, 0.45f);
        Assert.True(button.hovered);
        Assert.NotEqual(Color.white, button.StateTint);
        Assert.Null(tips.Shown);
        Frames(scene, over, 0.1f);
        Assert.NotNull(tips.Shown);
        Assert.True(tips.panel.gameObject.activeSelf);

        Frames(scene, new Vector2(500, 900), 0.05f);
        Assert.False(button.hovered);
        Assert.Equal(Color.white, button.StateTint);
        Assert.Null(tips.Shown);
        Assert.False(tips.panel.gameObject.activeSelf);
        // coming back starts the wait anew
        Frames(scene, over, 0.3f);
        // 0.3 seconds is short of the wait by itself, but would pass it if the earlier 0.55 still
        // counted.
        Assert.Null(tips.Shown);
    }

    /// <summary>
    /// The places are two top corners, one near the bottom and the bottom right corner. At y 920
    /// the button ends at 960 with nothing free beneath it, so there the tooltip has to go above.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(500, 20)]
    [InlineData(250, 900)]
    [InlineData(500, 920)]
    public void A_tooltip_stays_inside_the_window_and_off_its_control(float x, float y)
    {
        var (scene, button, tips) = TooltipScene(new Rect(x, y, 40, 40));
        Frames(scene, button.transform.worldRect.center, 0.6f);
        Assert.NotNull(tips.Shown);
        var tip = tips.panel.worldRect;
        var control = button.transform.worldRect;
        Assert.True(tip.x >= 0 && tip.y >= 0 && tip.xMax <= 540 && tip.yMax <= 960, $"the tooltip at {tip} leaves the window");
        Assert.True(tip.y >= control.yMax || tip.yMax <= control.y, $"the tooltip at {tip} covers its control at {control}");
    }
}
