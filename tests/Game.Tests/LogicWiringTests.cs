using System.Reflection;
using System.Text.RegularExpressions;
using OneLife;
using Platform;

namespace Game.Tests;

/// <summary>The scene hands the simulation to whoever needs it; only the screen manager reaches the singleton.</summary>
public class LogicWiringTests
{
    // the singleton's own file, and the screen manager, which subscribes the top bar to the singleton's events
    private static readonly string[] mayReachTheSingleton = { "Logic.cs", "GUIManager.cs" };

    private static string RepoFolder(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OneLife.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, name);
    }

    [Fact]
    public void No_game_class_but_the_screen_manager_reaches_the_simulation_singleton()
    {
        var reaching = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RepoFolder("Assets"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            if (mayReachTheSingleton.Contains(Path.GetFileName(file))) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (Regex.IsMatch(lines[i], @"\bLogic\s*\.\s*instance\b")) reaching.Add(Path.GetFileName(file) + ":" + (i + 1));
        }
        Assert.True(reaching.Count == 0, "reaches Logic.instance instead of a wired reference: " + string.Join(", ", reaching));
    }

    /// <summary>Every public Logic field of every component, and of the market the trading window owns.</summary>
    private static List<string> Unwired(World w)
    {
        var unwired = new List<string>();
        void Check(object owner, string where)
        {
            foreach (var f in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(Logic) && !ReferenceEquals(f.GetValue(owner), w.logic)) unwired.Add(where + "." + f.Name);
        }
        foreach (var root in w.scene.RootObjects)
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                Check(c, c.gameObject.name + "/" + c.GetType().Name);
        Check(w.refs.trader.trader, "Trader");
        return unwired;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_component_that_uses_the_simulation_is_handed_the_scenes_own(bool ui)
    {
        using var w = new World(ui: ui, ladders: true);
        if (ui)
        {
            // the popups made from templates, and those given the simulation when they show
            w.gui.ShowSetting();
            w.gui.ShowNewLevelPopup(null);
            w.gui.ShowGameOverPopup("gameover_health");
        }
        var unwired = Unwired(w);
        Assert.True(unwired.Count == 0, "not handed the scene's Logic: " + string.Join(", ", unwired));
    }
}
