using System.Numerics;
using Platform.UI;

namespace Platform.Tests;

public class UiTests
{
    // the labels here are laid out by the headless measure, as in a headless run
    public UiTests() => TextMeasurer.Current = new ApproximateTextMeasurer();

    /// <summary>
    /// The name serves twice, as the object's name and as the entry added to clicks on every click.
    /// Call order matters to callers: a button made later under the same parent is the later
    /// sibling and so lies on top.
    /// </summary>
    private static Button MakeButton(Scene scene, GameObject parent, string name, Rect r, List<string> clicks)
    {
        var o = new GameObject(name, parent);
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(r.x, r.y), new Vector2(r.width, r.height));
        var img = o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The tap at (100, 100) lies inside both buttons, bottom covering 0 to 200 and top 50 to 150
    /// on each axis, so only the state of top decides the outcome. An empty expected string means
    /// that nobody is clicked, not even the button underneath.
    /// </summary>
    [Theory]
    [InlineData("top", "top")]          // both under the point: the later sibling is on top
    [InlineData("inactive", "bottom")]  // an inactive button is not there at all
    [InlineData("noninteractable", "")] // a disabled button takes the tap and does nothing
    [InlineData("lockedGroup", "")]     // so does one in a group that is not interactable
    [InlineData("disabledGroup", "top")] // a switched-off group changes nothing, in the tap as in the picture
    [InlineData("passThroughGroup", "bottom")]
    public void A_tap_reaches_the_top_most_button_only(string topState, string expected)
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var clicks = new List<string>();
        MakeButton(scene, root, "bottom", new Rect(0, 0, 200, 200), clicks);
        var top = MakeButton(scene, root, "top", new Rect(50, 50, 100, 100), clicks);
        if (topState == "inactive") top.gameObject.SetActive(false);
        if (topState == "noninteractable") top.interactable = false;
        if (topState.EndsWith("Group"))
        {
            var group = top.gameObject.AddComponent<CanvasGroup>();
            // Flags by case: lockedGroup is not interactable but still blocks, so the tap is
            // swallowed; passThroughGroup is interactable but does not block, so the tap falls to
            // bottom. disabledGroup carries the same two flags as lockedGroup and differs only in
            // enabled, which shows that a disabled group's flags are ignored.
            group.interactable = topState == "passThroughGroup";
            group.blocksRaycasts = topState != "passThroughGroup";
            group.enabled = topState != "disabledGroup";
        }
        scene.Tick(0.016f);

        scene.EventSystem.Click(new Vector2(100, 100));
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    /// <summary>A 300 x 300 view over a list of ten rows of 100, each a button that notes its clicks.</summary>
    private static (Scene scene, RectTransform content) ScrollList(List<string> clicks)
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var view = new GameObject("view", root);
        view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view);
        content.transform.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.fitHeight = true;
        for (int i = 0; i < 10; i++)
        {
            var b = MakeButton(scene, content, "row" + i, new Rect(0, 0, 0, 100), clicks);
            b.transform.sizeDelta = new Vector2(0, 100);
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scene.Tick(0.016f);
        return (scene, content.transform);
    }

    [Fact]
    public void Dragging_scrolls_a_list_and_is_not_a_click()
    {
        var clicks = new List<string>();
        var (scene, list) = ScrollList(clicks);
        var content = list.gameObject;
        Assert.Equal(1000f, content.transform.rectSize.Y);

        var es = scene.EventSystem;
        es.PointerDown(new Vector2(150, 250));
        es.PointerMove(new Vector2(150, 200));
        es.PointerMove(new Vector2(150, 100));
        es.PointerUp(new Vector2(150, 100));
        Assert.Empty(clicks);
        Assert.Equal(-150f, content.transform.anchoredPosition.Y, 1);

        es.Scroll(new Vector2(150, 150), -100);
        Assert.Equal(-700f, content.transform.anchoredPosition.Y, 1); // clamped at the end of the list
        scene.Tick(0.016f);
        es.Click(new Vector2(150, 50)); // row 7 now sits at the top of the view
        Assert.Equal(new[] { "row7" }, clicks);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(2, false)]
    public void A_list_shows_where_it_is_while_it_scrolls_or_the_pointer_is_over_it_and_never_when_all_fits(int rows, bool scrolls)
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var view = new GameObject("view", root);
        view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view);
        content.transform.Place(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>().fitHeight = true;
        for (int i = 0; i < rows; i++) new GameObject("row" + i, content).transform.sizeDelta = new Vector2(0, 100);
        var bar = new GameObject("bar", view).AddComponent<Image>();
        bar.enabled = false;
        bar.transform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-3, 0),
            new Vector2(5, ScrollRect.BarLeast));
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.content, scroll.viewport, scroll.scrollbar) = (content.transform, view.transform, bar);
        var es = scene.EventSystem;
        void Run(float seconds) { for (float t = 0; t < seconds; t += 0.05f) scene.Tick(0.05f); }

        es.PointerMove(new Vector2(500, 500));
        Run(1);
        Assert.False(bar.enabled);
        es.Scroll(new Vector2(150, 150), -2);
        Run(0.3f);
        Assert.Equal(scrolls, bar.enabled);
        if (scrolls)
        {
            // a third of the list in view: a bar a third as long as the view, as far down as the view is
            Assert.Equal(90f, bar.transform.rectSize.Y, 1);
            Assert.Equal(210f * scroll.verticalNormalizedPosition, bar.transform.anchoredPosition.Y, 1);
        }
        // the wheel was turned over the list: it stays while the pointer does, and fades once it left
        Run(ScrollRect.BarShownFor + ScrollRect.BarFade + 0.2f);
        Assert.Equal(scrolls, bar.enabled);
        es.PointerMove(new Vector2(500, 500));
        Run(ScrollRect.BarShownFor + ScrollRect.BarFade + 0.2f);
        Assert.False(bar.enabled);
        es.PointerMove(new Vector2(150, 150));
        Run(0.3f);
        Assert.Equal(scrolls, bar.enabled);
    }

    // The drag starts past 8 canvas pixels: 8 window pixels in a window the canvas's size, 16 in one twice as big.
    // Below it a finger that wobbles still taps the row; past it the list follows the whole way from the press.
    [Theory]
    [InlineData(1f, 7.5f, false)]
    [InlineData(1f, 8.5f, true)]
    [InlineData(2f, 15f, false)]
    [InlineData(2f, 17f, true)]
    public void A_drag_scrolls_only_past_the_threshold_as_the_window_measures_it(float windowScale, float windowPixels, bool scrolls)
    {
        var clicks = new List<string>();
        var (scene, content) = ScrollList(clicks);
        var box = Letterbox.Fit(new Vector2(540, 960) * windowScale, new Vector2(540, 960));
        var es = scene.EventSystem;
        var press = box.ToPhysical(new Vector2(150, 250));
        es.PointerDown(box.ToLogical(press));
        es.PointerMove(box.ToLogical(press - new Vector2(0, windowPixels / 2)));
        es.PointerMove(box.ToLogical(press - new Vector2(0, windowPixels)));
        es.PointerUp(box.ToLogical(press - new Vector2(0, windowPixels)));
        Assert.Equal(scrolls ? windowPixels / windowScale : 0f, -content.anchoredPosition.Y, 3);
        Assert.Equal(scrolls ? Array.Empty<string>() : new[] { "row2" }, clicks);
    }

    [Theory]
    [InlineData(50, 50, "left")]   // let go where it was pressed
    [InlineData(80, 90, "left")]   // moved, but still on it
    [InlineData(170, 50, "")]      // let go on the other button: neither is clicked
    [InlineData(50, 300, "")]      // let go on nothing
    public void A_click_needs_the_release_on_the_widget_that_took_the_press(float x, float y, string expected)
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var clicks = new List<string>();
        MakeButton(scene, root, "left", new Rect(0, 0, 100, 100), clicks);
        MakeButton(scene, root, "right", new Rect(120, 0, 100, 100), clicks);
        scene.Tick(0.016f);
        var es = scene.EventSystem;
        es.PointerDown(new Vector2(50, 50));
        es.PointerMove(new Vector2(x, y));
        es.PointerUp(new Vector2(x, y));
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void A_clipped_row_outside_its_viewport_cannot_be_tapped()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var view = new GameObject("view", root);
        view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        view.AddComponent<RectMask2D>();
        var clicks = new List<string>();
        // The button spans y 150 to 200 while the view ends at 100. The tap at (50, 170) is inside
        // the button's own rectangle, so only the mask on its parent can stop it.
        MakeButton(scene, view, "hidden", new Rect(0, 150, 100, 50), clicks);
        scene.Tick(0.016f);
        scene.EventSystem.Click(new Vector2(50, 170));
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The scale is the smaller of w / 540 and h / 960, and the space left over is halved into the
    /// offset. For 1280 by 960 that is min(2.37, 1) = 1, with (1280 - 540) / 2 = 370 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0, 0)]
    [InlineData(1080, 1920, 2f, 0, 0)]
    [InlineData(1280, 960, 1f, 370, 0)]   // wide window: bars left and right
    [InlineData(540, 1200, 1f, 0, 120)]   // tall window: bars above and below
    public void Letterbox_scales_uniformly_and_maps_points_back(float w, float h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(new Vector2(w, h), new Vector2(540, 960));
        Assert.Equal(scale, box.scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.offset);
        var logical = new Vector2(270, 480);
        Assert.Equal(logical, box.ToLogical(box.ToPhysical(logical)));
        Assert.True(box.OnCanvas(box.ToPhysical(logical), new Vector2(540, 960)));
        // Half the offset is a point in the middle of the left bar, for example (185, 480), which
        // must not count as canvas. Only the wide case has such a bar.
        if (ox > 0) Assert.False(box.OnCanvas(new Vector2(ox / 2, h / 2), new Vector2(540, 960)));
    }

    [Fact]
    public void Text_wraps_words_and_keeps_colour_spans()
    {
        var scene = new Scene();
        var o = new GameObject("label", scene: scene);
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10 * 11, 200));
        var t = o.AddComponent<Text>();
        t.fontSize = 20; // 11 px a character with the headless measure: 10 characters a line
        t.text = "gain <color=#16A34A>+$145</color> this week";
        var layout = t.GetLayout();
        // "gain +$145" is exactly 10 characters, so a line that fills the width to the last pixel
        // must not wrap. The tags take no width, and the space at the break belongs to neither
        // line.
        Assert.Equal(new[] { "gain +$145", "this week" }, layout.lines.Select(l => string.Concat(l.runs.Select(r => r.text))));
        // Single also requires that the words around the span carry no colour of their own.
        var green = layout.lines[0].runs.Single(r => r.color != null);
        Assert.Equal("+$145", green.text);
        Assert.True(green.color!.Value.ApproximatelyEquals(Color.Hex("#16A34A")));
    }

    [Fact]
    public void A_label_given_the_same_text_again_keeps_its_layout()
    {
        var scene = new Scene();
        var o = new GameObject("label", scene: scene);
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 40));
        var t = o.AddComponent<Text>();
        t.text = "$" + 300.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The line object itself is kept, because Assert.Same compares references: a rebuilt
        // layout with equal text would fail.
        var line = t.GetLayout().lines[0];
        // a freshly formatted equal text, as a live label gets every update
        t.text = string.Concat("$", "300");
        Assert.Same(line, t.GetLayout().lines[0]);
        t.SetText("$300".AsSpan());
        Assert.Same(line, t.GetLayout().lines[0]);
        // A changed character must still rebuild the layout, or the label would go on showing the
        // old amount.
        t.SetText("$301".AsSpan());
        Assert.Equal("$301", t.GetLayout().lines[0].runs[0].text);
    }

    [Fact]
    public void Links_other_than_http_and_https_are_refused()
    {
        var opener = new RecordingLinkOpener();
        Assert.True(opener.Open("https://example.org/credits"));
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.False(opener.Open("not a url"));
        // Refused links must leave no trace in the record either, besides returning false.
        Assert.Equal(new[] { "https://example.org/credits" }, opener.Opened);
    }
}
