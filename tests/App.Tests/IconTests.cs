using Platform.Raylib;
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.Storage;
using Platform.UI;

namespace App.Tests;

[Collection(ProcessState.Name)]
public class IconTests
{
    /// <summary>An icon name the icon set does not know draws nothing: every picture of the scene must name a real one.</summary>
    [Fact]
    public void Every_icon_of_the_scene_the_figures_and_the_boosters_exists_in_the_icon_set()
    {
        PlayerPrefs.Store = new MemoryStore();
        LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        var scene = new Scene();
        var setup = new GameSceneSetup { boosters = Catalog.Boosters(), figures = Catalog.Figures(), settings = Catalog.Settings(), products = Catalog.Products() };
        var refs = GameScene.Build(scene, setup);
        scene.Tick(0);
        var names = new HashSet<string>(setup.boosters.Select(b => b.image!.icon));
        var holder = new GameObject("Figures", scene.RootObjects[0]);
        foreach (var t in refs.shell!.man.templates) Component.Instantiate(t.template, holder.transform);
        foreach (var root in scene.RootObjects)
            foreach (var img in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (img.sprite != null) names.Add(img.sprite.icon);
        var unknown = names.Where(n => !MaterialIconSet.Instance.Has(n)).ToList();
        Assert.True(unknown.Count == 0, "unknown icons: " + string.Join(", ", unknown));
        Assert.True(names.Count > 40);
        scene.Quit();
    }

    /// <summary>The set is asked by name: a number would parse as an icon kind the set does not have and crash the drawing.</summary>
    [Theory]
    [InlineData("Account", true)]
    [InlineData("lightningbolt", true)]
    [InlineData("999999", false)]
    [InlineData("0", false)]
    [InlineData("LightningBoltz", false)]
    [InlineData("", false)]
    public void An_icon_is_known_by_its_name_only(string name, bool known)
    {
        Assert.Equal(known, MaterialIconSet.Instance.Has(name));
        Assert.Equal(known, MaterialIconSet.TryGet(name, out _));
    }
}
