/*
 * Builds small UI scenes and compares the names in a DrawList, first drawn to last drawn, with the
 * order expected from hierarchy, siblings and canvases. Root and Add make stretched objects, so
 * they cover the tapped point; Order fills a fresh list and reads it by index. The last test asks
 * the same kind of list for hits, building it again after each change to the scene and before the
 * next question.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests;

/// <summary>The order the host draws in and the event system hit-tests against: one list for both.</summary>
public class DrawOrderTests
{
    private static Image Add(GameObject parent, string name)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.transform.Stretch();
        return img;
    }

    private static GameObject Root(Scene scene, string name, int? sortingOrder = null)
    {
        var root = new GameObject(name, scene: scene);
        root.transform.Stretch();
        // Without a sortingOrder the root gets no Canvas at all; such roots are expected to draw
        // ahead of one with order 5.
        if (sortingOrder is int order) root.AddComponent(new Canvas { sortingOrder = order });
        return root;
    }

    private static string[] Order(Scene scene)
    {
        var list = new DrawList();
        list.Build(scene);
        return Enumerable.Range(0, list.Count).Select(i => list[i].graphic.name).ToArray();
    }

    [Fact]
    public void Parents_draw_before_children_and_later_siblings_on_top()
    {
        var scene = new Scene();
        var root = Root(scene, "root");
        var a = Add(root, "a");
        Add(a.gameObject, "a1");
        Add(a.gameObject, "a2");
        Add(root, "b");
        Assert.Equal(new[] { "a", "a1", "a2", "b" }, Order(scene));
        // Moving a carries its subtree along: a1 and a2 still follow it directly, now after b.
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "a", "a1", "a2" }, Order(scene));
    }

    [Fact]
    public void Roots_draw_by_sorting_order_then_in_scene_order_and_override_canvases_after_the_trees_by_their_order()
    {
        var scene = new Scene();
        var top = Root(scene, "top", sortingOrder: 5);
        Add(top, "top image");
        var game = Root(scene, "game");
        Add(game, "back");
        var raised = new GameObject("raised", game);
        raised.transform.Stretch();
        raised.AddComponent(new Canvas { overrideSorting = true, sortingOrder = 2 });
        Add(raised, "raised image");
        var higher = new GameObject("higher", game);
        higher.transform.Stretch();
        higher.AddComponent(new Canvas { overrideSorting = true, sortingOrder = 1 });
        Add(higher, "higher image");
        Add(game, "front");
        Root(scene, "second");
        Add(scene.RootObjects[^1], "second image");

        // The roots without a Canvas come first in scene order, then top with 5. The overriding
        // canvases leave the tree of game and follow every root, even though 1 and 2 are below 5;
        // between themselves 1 draws before 2.
        Assert.Equal(new[] { "back", "front", "second image", "top image", "higher image", "raised image" }, Order(scene));
    }

    [Fact]
    public void A_tap_reaches_the_graphic_drawn_last_that_takes_raycasts()
    {
        var scene = new Scene();
        var root = Root(scene, "root");
        var under = Add(root, "under");
        var over = Add(root, "over");
        var list = new DrawList();
        list.Build(scene);
        Assert.Same(over, list.HitTest(new Vector2(10, 10)));
        over.raycastTarget = false;
        list.Build(scene);
        Assert.Same(under, list.HitTest(new Vector2(10, 10)));
        // As first sibling, over is drawn beneath under, so it loses the tap although it takes
        // raycasts again.
        over.gameObject.SetSiblingIndex(0);
        over.raycastTarget = true;
        list.Build(scene);
        Assert.Same(under, list.HitTest(new Vector2(10, 10)));
    }
}
