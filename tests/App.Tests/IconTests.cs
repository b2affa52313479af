using Material.Icons;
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
        var setup = new GameSceneSetup { boosters = Catalog.Boosters(), figures = Catalog.Figures(), settings = Catalog.Settings() };
        var refs = GameScene.Build(scene, setup);
        scene.Tick(0);
        var names = new HashSet<string>(setup.boosters.Select(b => b.image!.icon));
        var holder = new GameObject("Figures", scene.RootObjects[0]);
        foreach (var t in refs.shell!.man.templates) Component.Instantiate(t.template, holder.transform);
        foreach (var root in scene.RootObjects)
            foreach (var img in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (img.sprite != null) names.Add(img.sprite.icon);
        var unknown = names.Where(n => !Enum.TryParse<MaterialIconKind>(n, true, out _)).ToList();
        Assert.True(unknown.Count == 0, "unknown icons: " + string.Join(", ", unknown));
        Assert.True(names.Count > 40);
        scene.Quit();
    }
}
