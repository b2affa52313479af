/*
 * Checks that PictureState tells a changed draw list from an unchanged one. Fixture builds a scene
 * with several kinds of widget; a test builds a DrawList from it, passes it to Drawn, changes one
 * thing, builds the list again and asks Same. The order matters: Same judges a list against the
 * one Record took last, and Drawn first uses up the dirty marks as a real drawing would. The
 * second theory repeats this with a full-screen window over the card, where only changes that can
 * be seen may count.
 */
using System.Numerics;
using Platform.Charts;
using Platform.UI;

namespace Platform.Tests;

/// <summary>
/// Whether a frame would draw the picture on the window already: the host leaves a still screen undrawn on it. A
/// change missed is a stale picture (a price, a bar or a tap's feedback that does not show); a still frame seen as
/// changed is only wasted drawing.
/// </summary>
public class PictureStateTests
{
    /// <summary>
    /// The measurer is shared static state. xUnit makes a new instance of the class for each test
    /// case, so it is set before any text is laid out.
    /// </summary>
    public PictureStateTests() => TextMeasurer.Current = new ApproximateTextMeasurer();

    /// <summary>
    /// Leaves its mesh empty: the tests need only its dirty mark, not a shape.
    /// </summary>
    private sealed class Triangle : MeshGraphic
    {
        protected override void OnPopulateMesh(MeshBuilder vh) => vh.Clear();
    }

    private sealed record Widgets(
        Scene scene, Image card, Image bar, Image icon, Text label, LineChart chart, Triangle mesh, Button button, GameObject popup);

    /// <summary>
    /// The popup is made last under the root and spans the full 540 by 960, so once active it lies
    /// over the card and everything in it. It starts inactive, which lets a test choose whether it
    /// is part of the first frame.
    /// </summary>
    private static Widgets Fixture()
    {
        var scene = new Scene { ScreenSize = new Vector2(540, 960) };
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        // The position is given within the parent, so moving, scaling or hiding the card carries
        // the bar, the icon and the other children along.
        Image Panel(GameObject parent, string name, float x, float y, float w, float h)
        {
            var img = new GameObject(name, parent).AddComponent<Image>();
            img.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            return img;
        }
        var card = Panel(root, "card", 20, 100, 500, 400);
        // Gives the card a shadow, without which a change of shadow colour would have nothing to
        // show on.
        card.shadow = 8;
        var bar = Panel(card.gameObject, "bar", 20, 20, 200, 16);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.4f;
        var icon = Panel(card.gameObject, "icon", 240, 20, 40, 40);
        icon.sprite = Sprite.Icon("Heart");
        // The button sits on the icon's own object and targets its image, so a change in the
        // button's state has a graphic to show in.
        var button = icon.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        var label = new GameObject("label", card.gameObject).AddComponent<Text>();
        label.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 60), new Vector2(300, 30));
        label.text = "Day 12";
        var chart = new GameObject("chart", card.gameObject).AddComponent<LineChart>();
        chart.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 100), new Vector2(400, 120));
        // Gives the chart room to slide: the test later sets scroll to 1.5 of this 4.
        chart.scrollRange = 4;
        var mesh = new GameObject("mesh", card.gameObject).AddComponent<Triangle>();
        mesh.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 240), new Vector2(40, 40));
        var popup = Panel(root, "popup", 0, 0, 540, 960).gameObject;
        popup.SetActive(false);
        return new Widgets(scene, card, bar, icon, label, chart, mesh, button, popup);
    }

    // what a drawing does to the state it reads: takes the chart's dirty mark, fills the mesh
    private static void Drawn(DrawList list, PictureState state)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].graphic is Chart c) c.TakeDirty();
            if (list[i].graphic is MeshGraphic m) m.GetMesh();
        }
        // Recorded last, once the marks are taken and the meshes filled, so the state kept is that
        // of a finished drawing.
        state.Record(list);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("the same text set again")]
    [InlineData("a label's text")]
    [InlineData("a label's colour")]
    [InlineData("a label's size")]
    [InlineData("a bar's fill")]
    [InlineData("a card's position")]
    [InlineData("a card's scale")]
    [InlineData("a card's shadow colour")]
    [InlineData("an icon")]
    [InlineData("an icon's scale")]
    [InlineData("a button pressed")]
    [InlineData("a group's fade")]
    [InlineData("a popup shown")]
    [InlineData("a card hidden")]
    [InlineData("a chart's data")]
    [InlineData("a chart slid")]
    [InlineData("a chart's line colour")]
    [InlineData("a mesh marked dirty")]
    [InlineData("a grey effect")]
    public void A_frame_is_still_only_when_nothing_it_draws_changed(string change)
    {
        var w = Fixture();
        // Added before the first build, so that the data and line colour cases have a dataSets[0]
        // to change and the set itself is not the change.
        w.chart.AddDataSet(new DataSet("price"));
        var list = new DrawList();
        var state = new PictureState();
        list.Build(w.scene);
        // Nothing has been recorded yet, so the first frame has to be drawn.
        Assert.False(state.Same(list));
        Drawn(list, state);
        switch (change)
        {
            // The concatenation runs at run time and gives another string object with equal
            // characters, so this frame is still only if texts are compared by content.
            case "the same text set again": w.label.text = "Day " + 12; break;
            case "a label's text": w.label.text = "Day 13"; break;
            case "a label's colour": w.label.color = new Color(1, 0, 0); break;
            case "a label's size": w.label.fontSize = 22; break;
            // A small step on purpose: on a bar 200 wide the fill goes from 80 to 82 units, and
            // that must already count.
            case "a bar's fill": w.bar.fillAmount = 0.41f; break;
            case "a card's position": w.card.transform.anchoredPosition += new Vector2(0, 1); break;
            case "a card's scale": w.card.transform.localScale = new Vector2(0.98f, 0.98f); break;
            case "a card's shadow colour": w.card.shadowColor = w.card.shadowColor.WithAlpha(0.2f); break;
            case "an icon": w.icon.sprite = Sprite.Icon("Star"); break;
            case "an icon's scale": w.icon.iconScale = 0.8f; break;
            case "a button pressed": w.button.interactable = false; break;
            // The group did not exist in the recorded frame; adding it to the card has to count
            // although no graphic's own fields were touched. The grey effect below is the same
            // kind of case.
            case "a group's fade": w.card.gameObject.AddComponent(new CanvasGroup { alpha = 0.9f }); break;
            case "a popup shown": w.popup.SetActive(true); break;
            case "a card hidden": w.card.gameObject.SetActive(false); break;
            // The entry goes straight into the data set, so the chart is told of it through
            // SetDirty.
            case "a chart's data": w.chart.dataSets[0].AddEntry(new Entry(1, 2)); w.chart.SetDirty(); break;
            case "a chart slid": w.chart.scroll = 1.5f; break;
            // No SetDirty follows here, unlike the data case: the new colour has to be noticed
            // without it.
            case "a chart's line colour": w.chart.dataSets[0].lineColor = new Color(0.9f, 0.1f, 0.1f); break;
            case "a mesh marked dirty": w.mesh.SetVerticesDirty(); break;
            case "a grey effect": w.card.gameObject.AddComponent(new UIGrayscale { amount = 1 }); break;
        }
        list.Build(w.scene);
        bool still = change is "nothing" or "the same text set again";
        Assert.Equal(still, state.Same(list));
        // once drawn, the new picture is the still one
        Drawn(list, state);
        // Built afresh with no change since the drawing, so whatever made the frame differ must
        // now be part of the recorded state and not be reported for ever.
        list.Build(w.scene);
        Assert.True(state.Same(list));
    }

    [Theory]
    [InlineData("a label's text", true)]
    [InlineData("a bar's fill", true)]
    [InlineData("a card's scale", true)]
    [InlineData("a chart's data", true)]
    [InlineData("a mesh marked dirty", true)]
    [InlineData("the window's colour", false)]
    [InlineData("the window a shade translucent", false)]
    [InlineData("the window closed", false)]
    [InlineData("the window moved off a card's edge", false)]
    public void What_an_opaque_window_hides_whole_does_not_make_a_frame_drawn(string change, bool still)
    {
        var w = Fixture();
        w.chart.AddDataSet(new DataSet("price"));
        // Opened before the first build, so the recorded frame already has the window over the
        // card and its opening is not taken for the change.
        w.popup.SetActive(true);
        var window = w.popup.GetComponent<Image>()!;
        var list = new DrawList();
        var state = new PictureState();
        list.Build(w.scene);
        Drawn(list, state);
        switch (change)
        {
            case "a label's text": w.label.text = "Day 13"; break;
            case "a bar's fill": w.bar.fillAmount = 0.41f; break;
            case "a card's scale": w.card.transform.localScale = new Vector2(0.98f, 0.98f); break;
            case "a chart's data": w.chart.dataSets[0].AddEntry(new Entry(1, 2)); w.chart.SetDirty(); break;
            case "a mesh marked dirty": w.mesh.SetVerticesDirty(); break;
            // Still opaque, but the window itself is what the player sees, so its own colour
            // counts.
            case "the window's colour": window.color = new Color(0.9f, 0.9f, 1f); break;
            // An alpha of 0.99 is no longer opaque: the card begins to show through, so the window
            // cannot be taken to hide it.
            case "the window a shade translucent": window.color = new Color(1, 1, 1, 0.99f); break;
            case "the window closed": w.popup.SetActive(false); break;
            // The window now starts at x 30 while the card starts at 20, so a strip of the card 10
            // units wide comes into view.
            case "the window moved off a card's edge": window.transform.anchoredPosition = new Vector2(30, 0); break;
        }
        list.Build(w.scene);
        Assert.Equal(still, state.Same(list));
    }

    [Fact]
    public void A_forgotten_picture_is_drawn_again()
    {
        var w = Fixture();
        var list = new DrawList();
        var state = new PictureState();
        list.Build(w.scene);
        Drawn(list, state);
        Assert.True(state.Same(list));
        // The list is not rebuilt between the two checks, so the change from true to false comes
        // from Forget alone.
        state.Forget();
        Assert.False(state.Same(list));
    }
}
