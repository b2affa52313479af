using OneLife.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>The widget gallery checks what the game shows: its top bar must be the game's own.</summary>
public class GalleryTests
{
    /// <summary>
    /// Walks depth first, parent before children, so two lists are equal only if names, nesting,
    /// sibling order and rectangles all agree.
    /// </summary>
    private static IEnumerable<(string path, Rect rect, string? text)> Tree(GameObject node, string path = "")
    {
        path += "/" + node.name;
        yield return (path, node.transform.worldRect, node.GetComponent<Text>()?.text);
        foreach (var child in node.Children)
            foreach (var item in Tree(child, path)) yield return item;
    }

    [Fact]
    public void The_gallery_top_bar_is_laid_out_as_the_game_and_runs_its_bars()
    {
        // the gallery shows every control of the bar, the shop's among them: the game's bar with a store
        using var w = new World(ui: true, setup: s => s.settings.store = OneLife.Scenes.GameSettings.TestStore);
        w.scene.Layout.Update();
        var gameBar = w.gui.moneyText.gameObject.parent!.parent!;

        var scene = new Scene();
        var gallery = GalleryScene.Build(scene);
        scene.Tick(0f);
        for (int i = 0; i < 120; i++) scene.Tick(1 / 60f);
        scene.Layout.Update();
        var galleryBar = gallery.hud.money.gameObject.parent!.parent!;

        var expected = Tree(gameBar).Select(n => (n.path, n.rect)).ToList();
        Assert.Equal(expected, Tree(galleryBar).Select(n => (n.path, n.rect)).ToList());
        Assert.Equal(Tree(gameBar).Single(n => n.path.EndsWith("ProfitLabel")).text,
            Tree(galleryBar).Single(n => n.path.EndsWith("ProfitLabel")).text);
        Assert.Equal("86.5 / 100", gallery.hud.health.valueText.text);
        Assert.Equal(3, gallery.hud.mult.State);
        scene.Quit();
    }
}
