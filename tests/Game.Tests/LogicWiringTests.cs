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

    /// <summary>
    /// Every public Logic field of every component, and of the market the trading window owns; a public Logic
    /// property is judged by what it was handed (its handedLogic field), since its getter would find the scene's own.
    /// </summary>
    private static List<string> Unwired(World w)
    {
        var unwired = new List<string>();
        void Check(object owner, string where)
        {
            foreach (var f in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(Logic) && !ReferenceEquals(f.GetValue(owner), w.logic)) unwired.Add(where + "." + f.Name);
            foreach (var p in owner.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.PropertyType != typeof(Logic)) continue;
                var handed = p.DeclaringType!.GetField("handedLogic", BindingFlags.NonPublic | BindingFlags.Instance);
                if (handed == null) unwired.Add(where + "." + p.Name + " (no handedLogic field to tell what it was handed)");
                else if (!ReferenceEquals(handed.GetValue(owner), w.logic)) unwired.Add(where + "." + p.Name);
            }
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

    /// <summary>
    /// A row or a market made the way a test or a later screen would make one, without the builder, and the
    /// forms that read the scene's day or start date; each with what a fault of it must name.
    /// </summary>
    private static (string name, string member, Func<float> use) MadeElsewhere(string kind, GameObject parent)
    {
        switch (kind)
        {
            case "course":
                var course = new GameObject("Course made elsewhere", parent).AddComponent(new EducationItem { daysToFinish = 30 });
                return (course.name, "logic", () => { course.SetState(EducationState.InProgress); return course.GetDaysLeftToFinish(); });
            case "job":
                var job = new GameObject("Job made elsewhere", parent).AddComponent(new WorkItem());
                return (job.name, "logic", () => { job.SetItemClick(); return 0; });
            case "home":
                var home = new GameObject("Home made elsewhere", parent).AddComponent(new HouseItem { cost = 10 });
                return (home.name, "logic", () => { home.UpdateState(); return home.IsBought() ? 1 : 0; });
            case "care":
                var care = new GameObject("Care made elsewhere", parent).AddComponent(new ListItem { cost = 10 });
                return (care.name, "logic", () => care.HasEnoughtMoney() ? 1 : 0);
            case "booster expiry":
                return ("Battery", "IsExpired", () => new Battery { maxDurationDays = 30 }.IsExpired() ? 1 : 0);
            case "booster drunk":
                var booster = new Battery { maxDurationDays = 30 };
                return ("Battery", "Activate", () => { booster.Activate(); return booster.data.activationDay; });
            case "date":
                return ("MyUtilits", "DaysToDate", () => MyUtilits.DaysToDate(0).Length);
            default:
                var market = new Trader();
                market.SetData(new TradeProduct { baseCost = 250 });
                return ("Trader", "logic", market.GetTurnCost);
        }
    }

    [Theory]
    [InlineData("course", 30f)]
    [InlineData("job", 0f)]
    [InlineData("home", 0f)]
    [InlineData("care", 1f)]
    [InlineData("market", 2.5f)] // a turn is 1 % of the base price
    public void A_row_or_market_made_outside_the_builder_takes_the_scenes_simulation(string kind, float expected)
    {
        using var w = new World();
        w.logic.AddMoney(100);
        var (_, _, use) = MadeElsewhere(kind, w.refs.education.gameObject);
        Assert.Equal(expected, use());
    }

    [Theory]
    [InlineData("course")]
    [InlineData("job")]
    [InlineData("home")]
    [InlineData("care")]
    [InlineData("market")]
    [InlineData("booster expiry")]
    [InlineData("booster drunk")]
    [InlineData("date")]
    public void Without_a_simulation_in_the_scene_the_fault_names_the_object_and_its_field(string kind)
    {
        // a thread of its own: no simulation of another test is left in its singleton
        Exception? fault = null;
        string name = "", member = "";
        var thread = new Thread(() =>
        {
            var scene = new Scene();
            Func<float> use;
            (name, member, use) = MadeElsewhere(kind, new GameObject("root", scene: scene));
            fault = Record.Exception(() => use());
        });
        thread.Start();
        thread.Join();
        var e = Assert.IsType<InvalidOperationException>(fault);
        Assert.Contains(name, e.Message);
        Assert.Contains(member, e.Message);
    }
}
