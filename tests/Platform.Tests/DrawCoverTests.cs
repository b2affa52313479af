/*
 * Checks which drawing the draw list spares because something opaque lies above it. Each test
 * builds a small scene of panels, changes one thing about it, builds a DrawList and reads the item
 * of one graphic. An item may be covered whole, or keep its drawing and get holes where opaque
 * panels paint over it. Positions are canvas pixels, so the expected rectangles follow by
 * arithmetic from the sizes in Fixture. The last tests keep hiding apart from hit testing and from
 * drawing a subtree alone.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests;

/// <summary>
/// What the draw list marks as hidden by an opaque window above it: the host skips those, so a wrong mark is a
/// hole in the picture (marked while it shows) or wasted drawing (not marked while hidden).
/// </summary>
public class DrawCoverTests
{
    // the labels here are laid out by the headless measure, as in a headless run
    public DrawCoverTests() => TextMeasurer.Current = new ApproximateTextMeasurer();

    /// <summary>
    /// Anchors and pivot are all zero, so x and y are the offset from the parent's zero corner and
    /// w and h the plain size; a panel inside another adds its parent's position.
    /// </summary>
    private static Image Panel(GameObject parent, string name, float x, float y, float w, float h)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    /// <summary>
    /// The window comes after the card under the same root and so is drawn over it. With its shadow
    /// the card paints x 20 to 520 and y 185 to 325, inside the window's 0 to 540 and 150 to 880,
    /// so the unchanged fixture is a covered card.
    /// </summary>
    private static (Scene scene, Image card, Image window) Fixture()
    {
        var scene = new Scene { ScreenSize = new Vector2(540, 960) };
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var card = Panel(root, "card", 40, 200, 460, 100);
        card.cornerRadius = 16;
        card.shadow = 10;
        var window = Panel(root, "window", 0, 150, 540, 730);
        return (scene, card, window);
    }

    /// <summary>
    /// Throws when the graphic is missing, so a graphic dropped from the list cannot pass for one
    /// that is merely not covered.
    /// </summary>
    private static DrawItem Item(DrawList list, Graphic g)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].graphic == g) return list[i];
        throw new InvalidOperationException(g.name + " is not in the list");
    }

    /// <summary>
    /// Builds a new list on each call, so a test can change the scene and ask again without reading
    /// an old result.
    /// </summary>
    private static bool Covered(Scene scene, Graphic g)
    {
        var list = new DrawList();
        list.Build(scene);
        return Item(list, g).covered;
    }

    [Theory]
    [InlineData("opaque window", true)]
    [InlineData("window a shade translucent", false)]
    [InlineData("window fading in its group", false)]
    [InlineData("window drawn as an icon", false)]
    [InlineData("window drawn as a ring", false)]
    [InlineData("window partly filled", false)]
    [InlineData("window narrower than the card's shadow", false)]
    [InlineData("window rounded where the card reaches its corner", false)]
    [InlineData("window below the card", false)]
    [InlineData("card's shadow cut by the canvas edge", true)]
    [InlineData("card scrolled under a clip the window covers", true)]
    [InlineData("disabled button's window, greyed translucent", false)]
    public void A_card_is_hidden_only_by_an_opaque_panel_over_all_it_draws(string setup, bool covered)
    {
        var (scene, card, window) = Fixture();
        switch (setup)
        {
            case "window a shade translucent": window.color = new Color(1, 1, 1, 0.99f); break;
            case "window fading in its group": window.gameObject.AddComponent(new CanvasGroup { alpha = 0.999f }); break;
            case "window drawn as an icon": window.sprite = new Sprite("Heart"); break;
            case "window drawn as a ring": window.outline = 2; break;
            case "window partly filled": window.type = ImageType.Filled; window.fillAmount = 0.5f; break;
            case "window narrower than the card's shadow":
                // The window now spans x 30 to 510. That still covers the card's own 40 to 500 but
                // not its shadow's 20 to 520, so only the shadow decides this case.
                window.transform.anchoredPosition = new Vector2(30, 150);
                window.transform.sizeDelta = new Vector2(480, 730);
                break;
            case "window rounded where the card reaches its corner":
                // The window's corner arc has its centre at (40, 210). The card's rectangle starts
                // at (10, 180), about 42.4 from there and so beyond the radius of 40: the
                // rectangles alone would say covered, the arc says no.
                window.transform.anchoredPosition = new Vector2(0, 170);
                window.cornerRadius = 40;
                card.transform.anchoredPosition = new Vector2(10, 180);
                card.shadow = 0;
                break;
            case "window below the card": window.transform.SetSiblingIndex(0); break;
            case "card's shadow cut by the canvas edge":
                // The card takes the full width, so its shadow reaches past both sides of the
                // canvas where the window does not. Those pixels are cut off anyway, and the card
                // still counts as hidden.
                card.transform.anchoredPosition = new Vector2(0, 200);
                card.transform.sizeDelta = new Vector2(540, 100);
                break;
            case "card scrolled under a clip the window covers":
                // a long card in a list: its clip, not its rectangle, bounds what it draws
                var view = new GameObject("view", card.transform.parent!.gameObject);
                // The view spans y 300 to 700, inside the window, while the card in it runs from
                // 100 to 2100. Judged by its rectangle the card would stick out; judged by the
                // clip it is hidden.
                view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 300), new Vector2(500, 400));
                view.AddComponent<RectMask2D>();
                // The view was added last and would be drawn over the window, so it is moved to
                // the bottom first.
                view.transform.SetSiblingIndex(0);
                card.transform.SetParent(view.transform);
                card.transform.anchoredPosition = new Vector2(0, -200);
                card.transform.sizeDelta = new Vector2(500, 2000);
                break;
            case "disabled button's window, greyed translucent":
                var button = window.gameObject.AddComponent<Button>();
                // The window's own colour stays opaque here; the translucency comes from the tint
                // the button gives its target while disabled, so the mark has to follow the colour
                // as drawn.
                button.targetGraphic = window;
                button.interactable = false;
                break;
        }
        Assert.Equal(covered, Covered(scene, card));
        // Holds in the swapped order too, since the card is far too small to cover the window.
        Assert.False(Covered(scene, window));
    }

    // the card at (40, 200, 460 x 100) puts pixels in (20, 185, 500 x 140) with its shadow; the window stands over its right part
    [Theory]
    [InlineData("opaque window", 270, 185, 250, 140)]
    [InlineData("window a shade translucent", 0, 0, 0, 0)]
    [InlineData("window fading in its group", 0, 0, 0, 0)]
    [InlineData("window drawn as an icon", 0, 0, 0, 0)]
    [InlineData("window below the card", 0, 0, 0, 0)]
    // the corner arcs' smoothed rim stays out: 0.3 of the radius and a pixel
    [InlineData("window rounded", 277, 185, 243, 140)]
    [InlineData("window in a list that clips it", 270, 185, 250, 65)]
    [InlineData("window larger than the canvas", 270, 185, 250, 140)]
    public void A_card_leaves_out_only_what_an_opaque_panel_above_paints_over(string setup, float x, float y, float w, float h)
    {
        var (scene, card, window) = Fixture();
        // The window now spans x 270 to 540 and y 100 to 500. Cut with the card's painted area,
        // that leaves 270 to 520 by 185 to 325, the 250 x 140 of the plain case.
        window.transform.anchoredPosition = new Vector2(270, 100);
        window.transform.sizeDelta = new Vector2(270, 400);
        switch (setup)
        {
            case "window a shade translucent": window.color = new Color(1, 1, 1, 0.99f); break;
            case "window fading in its group": window.gameObject.AddComponent(new CanvasGroup { alpha = 0.999f }); break;
            case "window drawn as an icon": window.sprite = new Sprite("Heart"); break;
            case "window below the card": window.transform.SetSiblingIndex(0); break;
            // The inset is 0.3 x 20 + 1 = 7, so the hole starts at 277 and is 520 - 277 = 243
            // wide. The other three sides lie more than 7 beyond the card's paint and do not
            // change.
            case "window rounded": window.cornerRadius = 20; break;
            case "window in a list that clips it":
                var view = new GameObject("view", window.transform.parent!.gameObject);
                view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 150), new Vector2(540, 100));
                view.AddComponent<RectMask2D>();
                window.transform.SetParent(view.transform);
                // Inside the view at y 150 the offset of -50 puts the window back at y 100. The
                // view shows only y 150 to 250, so the hole runs from 185 to 250 and is 65 high.
                window.transform.anchoredPosition = new Vector2(270, -50);
                break;
            // The window runs on to x 1170, but a hole is bounded by what the card paints, so the
            // result is that of the plain case.
            case "window larger than the canvas": window.transform.sizeDelta = new Vector2(900, 400); break;
        }
        var list = new DrawList();
        list.Build(scene);
        var item = Item(list, card);
        // A panel over a part of the card must give a hole and not the covered mark, which would
        // drop the visible left part as well.
        Assert.False(item.covered);
        var holes = list.Holes(item).ToArray();
        // A width of 0 in the data means that no hole is expected; the message lists those found.
        if (w == 0) Assert.True(holes.Length == 0, setup + ": " + string.Join(", ", holes));
        else Assert.Equal(new[] { new Rect(x, y, w, h) }, holes);
    }

    // a bar of (0, 0, 540 x 150) with square pills on it: what it leaves out, as "x y w h" rectangles largest first
    [Theory]
    [InlineData("two pills", "300 20 200 60;20 20 120 40")]
    [InlineData("a pill inside a larger one", "300 20 200 60")]
    [InlineData("one pill translucent", "300 20 200 60")]
    [InlineData("one pill under the bar", "300 20 200 60")]
    [InlineData("one pill half off the bar", "300 20 200 60;20 130 120 20")]
    [InlineData("one pill in a list that clips it", "300 20 200 60;20 20 60 40")]
    [InlineData("more pills than a bar keeps",
        "300 20 200 60;20 20 120 40;0 90 27 27;30 90 26 26;60 90 25 25;90 90 24 24;120 90 23 23;150 90 22 22;" +
        "180 90 21 21;210 90 20 20;240 90 19 19;270 90 18 18;300 90 17 17;330 90 16 16;360 90 15 15;390 90 14 14")]
    public void A_bar_leaves_out_each_opaque_pill_on_it(string setup, string expected)
    {
        var scene = new Scene { ScreenSize = new Vector2(540, 960) };
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var bar = Panel(root, "bar", 0, 0, 540, 150);
        Panel(bar.gameObject, "wide", 300, 20, 200, 60);
        var small = Panel(bar.gameObject, "small", 20, 20, 120, 40);
        switch (setup)
        {
            // At (320, 30) the small pill spans 320 to 440 by 30 to 70, wholly inside the wide
            // one, so a second hole would spare nothing more.
            case "a pill inside a larger one": small.transform.anchoredPosition = new Vector2(320, 30); break;
            case "one pill translucent": small.color = new Color(1, 1, 1, 0.5f); break;
            case "one pill under the bar":
                small.transform.SetParent(root.transform);
                small.transform.SetSiblingIndex(0);
                break;
            // The pill spans y 130 to 170 and the bar ends at 150, so only 20 of its 40 pixels
            // count.
            case "one pill half off the bar": small.transform.anchoredPosition = new Vector2(20, 130); break;
            case "one pill in a list that clips it":
                var view = new GameObject("view", bar.gameObject);
                // The view ends at x 80, so of the pill's 20 to 140 only 60 pixels show and can be
                // left out.
                view.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(80, 150));
                view.AddComponent<RectMask2D>();
                small.transform.SetParent(view.transform);
                break;
            // Sixteen dots of 27 down to 12 pixels join the two pills, 18 in all. Sixteen holes
            // are kept, so the dots of 13 and 12 are missing from the expected list. Steps of 30
            // keep the dots from overlapping, and y 90 keeps them clear of the pills.
            case "more pills than a bar keeps":
                // a popup's card holds a dozen tiles and more; the seventeenth largest and smaller are drawn over
                for (int i = 0; i < 16; i++) Panel(bar.gameObject, "dot " + i, i * 30, 90, 27 - i, 27 - i);
                break;
        }
        var list = new DrawList();
        list.Build(scene);
        // Parsed in the given order, because the comparison below also checks that the holes come
        // largest first.
        var want = expected.Split(';')
            .Select(r => r.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .Select(v => new Rect(v[0], v[1], v[2], v[3]));
        Assert.Equal(want.ToArray(), list.Holes(Item(list, bar)).ToArray());
    }

    [Fact]
    public void Text_that_runs_out_of_its_rectangle_is_hidden_only_where_the_window_covers_the_run()
    {
        var (scene, card, window) = Fixture();
        // Without the shadow only the card's own rectangle and the label matter to what is drawn
        // here.
        card.shadow = 0;
        var text = new GameObject("label", card.gameObject).AddComponent<Text>();
        text.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(60, 30));
        text.wrap = false;
        text.text = new string('W', 80);
        // the line runs far beyond the window's right edge
        window.transform.sizeDelta = new Vector2(300, 730);
        // The window spans x 40 to 340 and so covers the label's rectangle of 60 to 120. Only the
        // length of the unwrapped line can keep the label visible.
        window.transform.anchoredPosition = new Vector2(40, 150);
        // Laid out before the check, so that the answer comes from the measured run and not from a
        // layout that is still missing.
        text.GetLayout();
        Assert.False(Covered(scene, text));
        window.transform.anchoredPosition = new Vector2(0, 150);
        window.transform.sizeDelta = new Vector2(540, 730);
        text.text = "W";
        // laying out is the drawing's work, which allocates: a text is hidden once it has been laid out
        Assert.False(Covered(scene, text));
        // Nothing but the layout changes between the two checks, which shows that the missing
        // layout alone held the mark back.
        text.GetLayout();
        Assert.True(Covered(scene, text));
    }

    [Fact]
    public void A_hidden_graphic_still_takes_the_taps_the_window_above_lets_through()
    {
        var (scene, card, window) = Fixture();
        // Only the window's part in hit testing is switched off. It still paints opaque, so the
        // card stays covered, and the tap at (100, 250), which lies inside both, has to reach the
        // card.
        window.raycastTarget = false;
        var list = new DrawList();
        list.Build(scene);
        Assert.True(Item(list, card).covered);
        Assert.Same(card, list.HitTest(new Vector2(100, 250)));
        window.raycastTarget = true;
        // The list is built again after the change, so that the hit test works on the new setting.
        list.Build(scene);
        Assert.Same(window, list.HitTest(new Vector2(100, 250)));
    }

    [Fact]
    public void A_subtree_drawn_alone_is_not_cut_by_the_canvas()
    {
        var (scene, card, window) = Fixture();
        // a snapshot fits what stands out of the canvas too: the shadow beyond the edge is still drawn
        card.transform.anchoredPosition = new Vector2(0, 200);
        card.transform.sizeDelta = new Vector2(540, 100);
        var list = new DrawList();
        // Built from the root object rather than the scene, so the canvas sets no bounds and the
        // shadow beyond x 0 and 540 counts as visible past the window.
        list.Build(card.transform.parent!.gameObject);
        Assert.False(Item(list, card).covered);
        // The same list is built again from the scene: the canvas now cuts the shadow, and no mark
        // of the earlier build may remain.
        list.Build(scene);
        Assert.True(Item(list, card).covered);
    }
}
