using OneLife.Scenes;
using Platform;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace OneLife.App;

/// <summary>
/// One life of a balance run: the game's whole scene headless, with its interface but no window, an in-memory
/// store and a clock that moves with the frames (the care actions cool down in that time). A bot plays it one
/// day at a time.
/// </summary>
public sealed class BalanceLife : IDisposable
{
    public readonly Scene scene;
    public readonly GameSceneRefs refs;
    public readonly AutoPlayer player;
    public readonly LifeResult result;
    private readonly FixedClock clock;
    // what the thread had before this life, put back after it (none when nothing was set)
    private readonly IClock? previousClock;
    private readonly IKeyValueStore? previousStore;
    // the furthest job and course reached, the housing items held and the booster types used, to tell what is new
    private int seenJob, seenCourse, seenHouse;
    private readonly HashSet<BatteryType> seenBoosters = new();

    /// <summary>Around every frame, for the tests' checks of the rules.</summary>
    public Action<float>? beforeFrame, afterFrame;

    public Logic logic => refs.logic;
    public GameData data => refs.logic.data;
    public bool Over => logic.gameOverTag != null;

    public BalanceLife(Strategy strategy, int seed, BalanceCatalogues catalogues, MarketRules? rules = null)
    {
        clock = new FixedClock(new DateTime(2026, 1, 5, 9, 0, 0));
        previousClock = Clock.Swap(clock);
        var store = new MemoryStore();
        // a bot would only close it: the rating request is for people
        store.SetInt(RateGamePopup.StoreKey, 1);
        // as the settings would have remembered them
        if (rules != null) store.SetString(MarketRulesSetting.StoreKey, rules.name);
        previousStore = PlayerPrefs.Swap(store);
        Platform.Random.InitState(seed);
        scene = new Scene();
        refs = GameScene.Build(scene, new GameSceneSetup
        {
            analytics = new RecordingAnalyticsClient(),
            settings = catalogues.settings,
            boosters = Catalog.Boosters(),
            figures = catalogues.figures,
            jobs = catalogues.jobs,
            courses = catalogues.courses,
            housing = catalogues.housing,
            products = catalogues.products,
            care = catalogues.care,
        });
        scene.Tick(0f); // Start: a new life
        // the game's singletons must be this life's: a scene still running in the process would take the bot's clicks
        if (Logic.instance != refs.logic || GUIManager.instance != refs.gui)
        {
            scene.Quit();
            throw new InvalidOperationException("Another game scene is still running in this process; a balance life needs the " +
                "game's singletons to itself.");
        }
        result = new LifeResult { strategy = strategy, seed = seed };
        player = new AutoPlayer(this, strategy);
        (seenJob, seenCourse, seenHouse) = (data.currentWorkID, data.currentEducationID, data.HouseItemsCount());
        Sample();
    }

    /// <summary>One frame of the game, the clock moved on by as much.</summary>
    public void Frame(float dt)
    {
        // the bot's choices fall between frames, trading sessions and ads included: each is noted on its own day
        NoticeNew();
        beforeFrame?.Invoke(dt);
        scene.Tick(dt);
        clock.Now = clock.Now.AddSeconds(dt);
        afterFrame?.Invoke(dt);
        if (data.money > result.peakMoney) result.peakMoney = data.money;
    }

    /// <summary>The length of a frame that ends the day: the clock's day and a hair more.</summary>
    public float DayFrame => logic.tickDuration * 1.001f + 1e-6f;

    /// <summary>The bot's day: its choices, then frames until the next day begins or the life ends.</summary>
    public void PlayDay()
    {
        if (Over) return;
        int day = data.daysPassed;
        player.Act();
        if (data.daysPassed == day && !Over) player.Wait();
        if (data.daysPassed / 30 != result.samples[^1].day / 30) Sample();
        if (data.daysPassed >= 22 * 360 && float.IsNaN(result.moneyAt40)) result.moneyAt40 = data.money;
        if (Over) Finish();
    }

    /// <summary>Plays to the end of the life, or to a day.</summary>
    public LifeResult Play(int untilDay = int.MaxValue)
    {
        while (!Over && data.daysPassed < untilDay) PlayDay();
        Finish();
        return result;
    }

    private void NoticeNew()
    {
        bool found = false;
        if (data.currentWorkID > seenJob) (seenJob, found) = (data.currentWorkID, true);
        if (data.currentEducationID > seenCourse) (seenCourse, found) = (data.currentEducationID, true);
        if (data.HouseItemsCount() > seenHouse) found = true;
        seenHouse = data.HouseItemsCount();
        foreach (var type in logic.typeList)
            if (refs.batteries.GetActiveBattery(type) != null && seenBoosters.Add(type)) found = true;
        if (found) result.novelties.Add(data.daysPassed);
    }

    // levels counted from one, as the game names them
    private int Level => logic.GetPlayerLevel() + 1;

    private void Sample() => result.samples.Add((data.daysPassed, data.money, Level));

    private void Finish()
    {
        var r = result;
        r.lastDay = data.daysPassed;
        r.cause = logic.gameOverTag;
        r.level = Level;
        r.topJob = data.currentWorkID;
        r.topJobName = refs.work.GetItem(r.topJob)?.name ?? "-";
        r.reachedLastJob = r.topJob == refs.work.items.Count - 1;
        var course = refs.education.GetItem(data.currentEducationID);
        r.topCourse = course != null && refs.education.IsFinished(course) ? data.currentEducationID : data.currentEducationID - 1;
        r.topCourseName = refs.education.GetItem(r.topCourse)?.name ?? "-";
        r.workIncome = data.workIncome + data.workBatteryIncome;
        r.tradeIncome = data.tradeBalance - player.tradeCosts;
        r.topJobDay = player.topJobDay;
        r.eventsAnswered = player.eventsAnswered;
        r.eventsSpent = player.eventsSpent;
        (r.adsWatched, r.adMoney, r.adSeconds) = (player.adsWatched, player.adMoney, player.adSeconds);
        if (r.samples.Count == 0 || r.samples[^1].day != data.daysPassed) Sample();
    }

    public void Dispose()
    {
        scene.Quit();
        Clock.Swap(previousClock);
        PlayerPrefs.Swap(previousStore);
    }
}
