using System.Numerics;
using Platform.Charts;
using Platform.UI;

namespace Platform.Tests;

/// <summary>
/// A popup's dim folded into what lies under it: the host then leaves the dim out and draws each item under it in
/// its dimmed colour. A fold where it does not hold changes the picture (a chart's colours are baked in its picture,
/// the window's backdrop or a side panel would show undimmed); one missed costs a canvas of pixels.
/// </summary>
public class DimFoldTests
{
    public DimFoldTests() => TextMeasurer.Current = new ApproximateTextMeasurer();

    private static readonly Color DimColour = new(0.06f, 0.07f, 0.16f, 0.55f);

    private static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color colour)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        img.color = colour;
        return img;
    }

    private static (Scene scene, Image page, Image card, Image dim, Image window) Fixture()
    {
        var scene = new Scene { ScreenSize = new Vector2(540, 960) };
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var page = Panel(root, "page", 0, 0, 540, 960, new Color(0.95f, 0.96f, 0.98f));
        var card = Panel(root, "card", 40, 200, 460, 100, Color.white);
        card.cornerRadius = 16;
        card.shadow = 10;
        var dim = Panel(root, "dim", 0, 0, 540, 960, DimColour);
        var window = Panel(dim.gameObject, "window", 60, 300, 420, 300, Color.white);
        window.cornerRadius = 20;
        return (scene, page, card, dim, window);
    }

    private static DrawItem Item(Scene scene, Graphic g)
    {
        var list = new DrawList();
        list.Build(scene);
        for (int i = 0; i < list.Count; i++) if (list[i].graphic == g) return list[i];
        throw new InvalidOperationException(g.name + " is not in the list");
    }

    // a channel drawn at alpha a over what lies under it, as the window's blending does
    private static float Over(float under, float c, float a) => under * (1 - a) + c * a;

    private static float Folded(in DrawItem it, float c, float add) => c * (1 - it.dimmed) + add;

    [Theory]
    [InlineData("dim over an opaque page", true)]
    [InlineData("no page under the dim", false)]
    [InlineData("page a shade translucent", false)]
    [InlineData("a chart under the dim", false)]
    [InlineData("a chart under the dim, hidden by the page", true)]
    [InlineData("a card reaching out of the canvas, cut by it", true)]
    [InlineData("a card reaching out of the canvas into the side room", false)]
    [InlineData("dim rounded", false)]
    [InlineData("dim not over the whole canvas", false)]
    [InlineData("dim opaque", false)]
    [InlineData("dim fully faded", false)]
    [InlineData("text under the dim not laid out yet, cut by the canvas", true)]
    public void A_dim_is_folded_only_where_the_items_under_it_take_it_exactly(string setup, bool folded)
    {
        var (scene, page, card, dim, window) = Fixture();
        switch (setup)
        {
            case "no page under the dim": page.transform.sizeDelta = new Vector2(540, 900); break;
            case "page a shade translucent": page.color = page.color.WithAlpha(0.99f); break;
            case "a chart under the dim":
            case "a chart under the dim, hidden by the page":
                var chart = new GameObject("chart", card.gameObject).AddComponent<LineChart>();
                chart.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(200, 60));
                if (setup.EndsWith("page")) chart.transform.SetParent(page.transform.parent!);
                if (setup.EndsWith("page")) chart.transform.SetSiblingIndex(0);
                break;
            case "a card reaching out of the canvas, cut by it":
                card.transform.anchoredPosition = new Vector2(-120, 200);
                break;
            case "a card reaching out of the canvas into the side room":
                // a clip wider than the canvas is what lets a graphic into the room beside it
                var side = new GameObject("side", page.transform.parent!.gameObject);
                side.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(-200, 0), new Vector2(940, 960));
                side.AddComponent<RectMask2D>();
                side.transform.SetSiblingIndex(1);
                card.transform.SetParent(side.transform);
                card.transform.anchoredPosition = new Vector2(80, 200);
                break;
            case "dim rounded": dim.cornerRadius = 8; break;
            case "dim not over the whole canvas": dim.transform.sizeDelta = new Vector2(540, 940); break;
            case "dim opaque": dim.color = DimColour.WithAlpha(1); break;
            case "dim fully faded": dim.gameObject.AddComponent(new CanvasGroup { alpha = 0 }); break;
            case "text under the dim not laid out yet, cut by the canvas":
                var label = new GameObject("label", card.gameObject).AddComponent<Text>();
                label.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(200, 40));
                label.text = "Sixty days";
                break;
        }
        Assert.Equal(folded, Item(scene, dim).folded);
        var under = Item(scene, card);
        Assert.Equal(folded, under.dimmed > 0);
        // what stands on the dim is never dimmed by it
        Assert.Equal(0f, Item(scene, window).dimmed);
    }

    [Fact]
    public void An_item_under_two_dims_is_drawn_as_if_each_dim_were_blended_over_it_in_turn()
    {
        var (scene, page, card, dim, window) = Fixture();
        var second = Panel(window.transform.parent!.parent!.gameObject, "second dim", 0, 0, 540, 960, new Color(0.2f, 0.1f, 0.3f, 0.4f));
        var top = Panel(second.gameObject, "top window", 100, 400, 340, 200, Color.white);
        var label = new GameObject("label", card.gameObject).AddComponent<Text>();
        label.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(200, 40));
        label.text = "Sixty days";
        label.color = new Color(0.8f, 0.3f, 0.1f);
        label.GetLayout();
        Assert.True(Item(scene, dim).folded);
        Assert.True(Item(scene, second).folded);
        Assert.Equal(0f, Item(scene, top).dimmed);
        var d1 = Item(scene, dim).graphic.color;
        var d2 = second.color;
        static float Step(float v) => MathF.Floor(v * 255f) / 255f;
        // the window of the first popup lies under the second dim only
        var w = Item(scene, window);
        Assert.Equal(Over(1f, Step(d2.r), Step(d2.a)), Folded(w, 1f, w.dimAdd.r), 4);
        // the label under both, on its card: each channel as the two blends after it would leave it
        var it = Item(scene, label);
        foreach (var (c, a, b) in new[] { (label.color.r, d1.r, d2.r), (label.color.g, d1.g, d2.g), (label.color.b, d1.b, d2.b) })
        {
            float expected = Over(Over(c, Step(a), Step(d1.a)), Step(b), Step(d2.a));
            float add = c == label.color.r ? it.dimAdd.r : c == label.color.g ? it.dimAdd.g : it.dimAdd.b;
            Assert.Equal(expected, Folded(it, c, add), 4);
        }
        // and a translucent shadow keeps its own alpha: the fold maps colour, the blend with what lies under it stays
        var shadowed = Item(scene, card);
        Assert.Equal(it.dimmed, shadowed.dimmed, 5);
    }

    [Fact]
    public void A_subtree_drawn_alone_keeps_its_dim()
    {
        var (scene, _, _, dim, _) = Fixture();
        var list = new DrawList();
        list.Build(dim.transform.parent!.gameObject);
        for (int i = 0; i < list.Count; i++)
        {
            Assert.False(list[i].folded);
            Assert.Equal(0f, list[i].dimmed);
        }
    }

    // the host draws what stands on the last folded dim apart, once, while only the page under it moves: an item of
    // the page counted in is drawn twice, a graphic with pictures of its own kept in a still picture goes stale
    [Theory]
    [InlineData("a window on the dim", "window")]
    [InlineData("no page under the dim", null)]
    [InlineData("a chart on the window", null)]
    [InlineData("a chart on the window, hidden by a panel", "window")]
    [InlineData("nothing on the dim", null)]
    [InlineData("a popup over a popup", "top window")]
    public void A_popup_starts_after_the_last_dim_folded_into_the_page(string setup, string? first)
    {
        var (scene, page, card, dim, window) = Fixture();
        switch (setup)
        {
            case "no page under the dim": page.transform.sizeDelta = new Vector2(540, 900); break;
            case "a chart on the window":
            case "a chart on the window, hidden by a panel":
                var chart = new GameObject("chart", window.gameObject).AddComponent<LineChart>();
                chart.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(200, 60));
                if (setup.EndsWith("panel")) Panel(window.gameObject, "cover", 10, 10, 220, 80, Color.white);
                break;
            case "nothing on the dim": window.gameObject.SetActive(false); break;
            case "a popup over a popup":
                var second = Panel(dim.transform.parent!.gameObject, "second dim", 0, 0, 540, 960, new Color(0.2f, 0.1f, 0.3f, 0.4f));
                Panel(second.gameObject, "top window", 100, 400, 340, 200, Color.white);
                break;
        }
        var list = new DrawList();
        list.Build(scene);
        if (first == null) Assert.Equal(-1, list.PopupStart);
        else Assert.Equal(first, list[list.PopupStart].graphic.name);
    }

    [Fact]
    public void A_popup_reads_as_unchanged_while_only_the_page_under_it_moves()
    {
        var (scene, _, card, _, window) = Fixture();
        var label = new GameObject("label", window.gameObject).AddComponent<Text>();
        label.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(200, 40));
        label.text = "Sixty days";
        var list = new DrawList();
        var state = new PictureState();
        list.Build(scene);
        state.Record(list);
        int from = list.PopupStart;
        Assert.True(from > 0);
        // the page's card moves: the picture changed, the popup's part did not
        card.transform.anchoredPosition += new Vector2(0, 4);
        list.Build(scene);
        Assert.False(state.Same(list));
        Assert.True(state.SameFrom(list, from));
        // a label on the popup changes
        label.text = "Sixty-one days";
        list.Build(scene);
        Assert.False(state.SameFrom(list, from));
        state.Record(list);
        Assert.True(state.SameFrom(list, from));
        // an item more in the list moves every index
        Panel(card.gameObject, "badge", 4, 4, 20, 20, Color.white);
        list.Build(scene);
        Assert.False(state.SameFrom(list, from));
    }
}
