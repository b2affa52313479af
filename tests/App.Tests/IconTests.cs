using Material.Icons;
using OneLife.App;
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
        var names = SceneIcons();
        var unknown = names.Where(n => !MaterialIconSet.Instance.Has(n)).ToList();
        Assert.True(unknown.Count == 0, "unknown icons: " + string.Join(", ", unknown));
        Assert.True(names.Count > 40);
    }

    /// <summary>
    /// Asking the icon set for one path loads all of its paths (some 20 MB for the rest of the run): a first start
    /// draws the window's icon, the scene's, the figures', the boosters' and the gallery's from the app's own table.
    /// </summary>
    [Fact]
    public void A_first_start_draws_every_icon_of_the_game_from_the_app_table_without_the_icon_set()
    {
        var paths = new IconPathCache(AppRunner.TempDir(), Launch.IconTable);
        var names = SceneIcons();
        names.Add(Theme.WindowIcon);
        var gallery = new Scene();
        GalleryScene.Build(gallery);
        AddImages(gallery, names);
        foreach (var name in names) Assert.False(string.IsNullOrEmpty(paths.PathData(name)), name);
        Assert.Equal(0, paths.AskedOfSet);
        gallery.Quit();
    }

    [Fact]
    public void The_app_table_holds_the_icon_set_own_paths_and_an_icon_beyond_it_still_comes_from_the_set()
    {
        using var reader = new StreamReader(Launch.IconTable()!);
        reader.ReadLine();
        int rows = 0;
        for (string? line; (line = reader.ReadLine()) != null; rows++)
        {
            var (name, data) = (line[..line.IndexOf('\t')], line[(line.IndexOf('\t') + 1)..]);
            Assert.True(MaterialIconSet.TryGet(name, out var kind), name);
            Assert.Equal(MaterialIconDataProvider.GetData(kind), data);
        }
        Assert.True(rows > 40);

        var paths = new IconPathCache(null, Launch.IconTable);
        Assert.Equal(MaterialIconDataProvider.GetData(MaterialIconKind.Abacus), paths.PathData("Abacus"));
        Assert.Equal(1, paths.AskedOfSet);
        Assert.Null(paths.PathData("NoSuchIconAnywhere"));
    }

    /// <summary>The icons the scene shows (every popup is built with it), the figures wear and the boosters show.</summary>
    private static HashSet<string> SceneIcons()
    {
        PlayerPrefs.Store = new MemoryStore();
        LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        var scene = new Scene();
        var setup = new GameSceneSetup
        {
            boosters = Catalog.Boosters(), figures = Catalog.Figures(), settings = Catalog.Settings(), products = Catalog.Products()
        };
        var refs = GameScene.Build(scene, setup);
        scene.Tick(0);
        var names = new HashSet<string>(setup.boosters.Select(b => b.image!.icon));
        names.UnionWith(setup.products.Select(p => p.icon));
        var holder = new GameObject("Figures", scene.RootObjects[0]);
        foreach (var t in refs.shell!.man.templates) Component.Instantiate(t.template, holder.transform);
        AddImages(scene, names);
        scene.Quit();
        return names;
    }

    private static void AddImages(Scene scene, HashSet<string> names)
    {
        foreach (var root in scene.RootObjects)
            foreach (var img in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (img.sprite != null) names.Add(img.sprite.icon);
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
