using System.Reflection;
using OneLife;
using OneLife.Scenes;
using Platform;

namespace Game.Tests;

/// <summary>
/// The one wiring rule held on the real scene: every reference a component needs is there once the builder is done,
/// and any one of them left out stops the build with the object and the field named.
/// </summary>
public class SceneWiringTests
{
    public static TheoryData<string> Scenes => new() { "window", "window with a store", "headless" };

    private static World Build(string kind, bool start = true) => kind switch
    {
        "window" => new World(ui: true, ladders: true, start: start),
        "window with a store" => new World(ui: true, ladders: true, start: start, setup: s => s.settings.store = GameSettings.TestStore),
        _ => new World(ladders: true, start: start),
    };

    private static void ShowEveryPopup(GUIManager gui)
    {
        gui.ShowSetting();
        gui.ShowStatsPopup();
        gui.ShowMilestonesPopup();
        gui.ShowLivesPopup();
        gui.ShowImportPopup();
        gui.ShowConfirmPopup("popup_ok", "popup_ok", () => { });
        gui.ShowNotifyPopup("notify_need_work");
        gui.ShowDamageNotice(new Platform.Storage.DamageReport("GameData_", "GameData_.corrupt.20260314-093000"));
        gui.ShowSaveFailureNotice("disk full");
        gui.ShowTutorial("tutorial_trade");
        gui.ShowRateGamePopup();
        gui.ShowGameOverPopup("gameover_health");
        gui.ShowNewLevelPopup(null);
        gui.ShowSelectBatteryPopup(BatteryType.Work);
        gui.ShowPurchasesPopup();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_real_scene_and_every_popup_made_from_its_templates_have_every_reference(string kind)
    {
        // the build itself runs the rule and would have thrown; this holds it again once play has begun
        using var w = Build(kind);
        if (w.refs.gui != null) ShowEveryPopup(w.gui);
        w.Ticks(3);
        var unset = Wiring.Unset(w.scene);
        Assert.True(unset.Count == 0, string.Join("\n", unset));
    }

    [Fact]
    public void The_gallery_and_the_message_window_have_every_reference()
    {
        var gallery = new Scene();
        GalleryScene.Build(gallery);
        var message = new Scene();
        MessageScene.Build(message, "text");
        Assert.Empty(Wiring.Unset(gallery));
        Assert.Empty(Wiring.Unset(message));
        gallery.Quit();
        message.Quit();
    }

    /// <summary>
    /// Every reference the rule holds in the scene as built, left out one at a time: the check names exactly that
    /// one. The component's own link to its object is the engine's, set when it is added, never the builder's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Any_one_reference_left_out_of_the_real_scene_is_named_by_object_and_field(string kind)
    {
        using var w = Build(kind, start: false);
        int held = 0;
        var missed = new List<string>();
        foreach (var root in w.scene.RootObjects)
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                foreach (var field in Wiring.RequiredFields(c.GetType()))
                {
                    if (field.DeclaringType == typeof(Component)) continue;
                    var value = field.GetValue(c)!;
                    field.SetValue(c, null);
                    try
                    {
                        var e = Record.Exception(() => Wiring.Check(w.scene));
                        string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
                        string expected = $"Component {c.GetType().Name} on object '{PathOf(c.gameObject)}': " +
                            $"field '{name}' was not set by the scene builder";
                        if (e is not InvalidOperationException || e.Message != expected)
                            missed.Add(expected + " -> " + (e?.Message ?? "no fault"));
                    }
                    finally { field.SetValue(c, value); }
                    held++;
                }
        Assert.True(missed.Count == 0, string.Join("\n", missed.Take(20)));
        // the scene has its managers, screens and popups: hundreds of references, not a handful
        Assert.True(held > (kind == "headless" ? 30 : 1000), held + " references held");
        Wiring.Check(w.scene);
    }

    private static string PathOf(GameObject o) => o.parent == null ? o.name : PathOf(o.parent) + "/" + o.name;
}
