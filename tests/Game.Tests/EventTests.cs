/*
 * Covers the life event popup from its trigger to its answers. ReachDay sets the save data one day
 * short and ticks, the clock then decides whether to open the EventPopup, and the tests read its
 * texts or tap its buttons. Money answers take a multiple of baseCost and raise profitMult, while
 * the third answer goes through an ad. Analytics records the opening as 0 and an answer by its
 * number, which the tests use as the trace of what happened. The story and gain are drawn at
 * random, so tests read the draw or overwrite it.
 */
using OneLife;
using Platform.Localization;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests;

/// <summary>Life events: when the clock offers one, how its answers are priced, and what each answer does.</summary>
public class EventTests
{
    /// <summary>
    /// Tutorial pages are closed first, so that they do not stand in the way of the event or of the
    /// taps on it.
    /// </summary>
    private static World Open(Action<OneLife.Scenes.GameSceneSetup>? setup = null)
    {
        var w = new World(ui: true, setup: setup);
        w.DismissTutorials();
        return w;
    }

    /// <summary>
    /// The popup object stays in the scene while closed, so the search must include inactive
    /// objects; the tests can then ask whether it is shown.
    /// </summary>
    private static EventPopup Popup(World w) => w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!;

    private static Button Answer(World w, int n) => Popup(w).window.Find("Answer" + n)!.GetComponent<Button>()!;

    private static List<int> Params(World w) =>
        w.analytics.events.Where(e => e.name == "ingame_event").Select(e => (int)e.properties["param"]).ToList();

    /// <summary>Sets money and multiplier, then lets the clock reach the given day.</summary>
    private static void ReachDay(World w, int day, float money, float mult = 0f)
    {
        // The tick adds one day, so the count starts one short. Jumping straight to the day leaves
        // out the events and settlements of the days between.
        w.data.daysPassed = day - 1;
        w.data.money = money;
        w.data.profitMult = mult;
        w.Tick();
        Assert.Equal(day, w.data.daysPassed);
    }

    /// <summary>
    /// The rows stand on both sides of each limit: exactly 100 is too little and 100.5 is enough; a
    /// multiplier of 0.8 is too high and 0.79 is not. Days 121 and 60 fail for not being multiples
    /// of 120.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 120, false)]
    [InlineData(100.5f, 0f, 120, true)]
    [InlineData(3000f, 0.8f, 120, false)]
    [InlineData(3000f, 0.79f, 120, true)]
    [InlineData(3000f, 0f, 240, true)]
    [InlineData(3000f, 0f, 121, false)]
    [InlineData(3000f, 0f, 60, false)]
    public void An_event_fires_on_multiples_of_120_days_with_more_than_100_and_below_the_top_tier(
        float money, float mult, int day, bool fires)
    {
        using var w = Open();
        ReachDay(w, day, money, mult);
        var p = Popup(w);
        Assert.Equal(fires, p.gameObject.activeSelf);
        Assert.Equal(fires ? new[] { 0 } : Array.Empty<int>(), Params(w));
        // The base cost is a thirtieth of the money held when the event opens: 3000 gives 100.
        if (fires) Assert.Equal(money / 30f, p.baseCost, 4);
    }

    [Fact]
    public void The_story_and_answers_are_the_drawn_events_texts()
    {
        using var w = Open();
        ReachDay(w, 120, 4500f);
        var p = Popup(w);
        var loc = LocalizationService.Instance!;
        int n = p.eventNumber;
        Assert.InRange(n, 0, EventPopup.EventCount - 1);
        Assert.Equal(loc.Translate("event_text_" + n), p.descriptionText.text);
        Assert.Equal(loc.Translate("event_choise_0_" + n), p.var1Text.text);
        Assert.Equal(loc.Translate("event_choise_1_" + n), p.var2Text.text);
        Assert.Equal(loc.Translate("event_choise_2_" + n), p.var3Text.text);
        Assert.Equal(MyUtilits.Format(loc.Translate("event_chiose_ads"), "+100%"), p.cost3Text.text);
        // 4500 / 30 = 150 is the first answer's price. The second gives twice the gain for four
        // times the price, 600.
        Assert.Equal(p.GetButtonText(p.smallPercent, 150f), p.cost1Text.text);
        Assert.Equal(p.GetButtonText(2 * p.smallPercent, 600f), p.cost2Text.text);
    }

    /// <summary>
    /// The multiplier picks the range of the draw: 10 to 25 percent at 0 and 0.1, 5 to 20 from 0.2
    /// to 0.49, and 5 or 10 from 0.5 on. The values 0.2 and 0.5 already belong to the higher tier.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0.1f, 0.15f, 0.2f, 0.25f })]
    [InlineData(0.1f, new[] { 0.1f, 0.15f, 0.2f, 0.25f })]
    [InlineData(0.2f, new[] { 0.05f, 0.1f, 0.15f, 0.2f })]
    [InlineData(0.49f, new[] { 0.05f, 0.1f, 0.15f, 0.2f })]
    [InlineData(0.5f, new[] { 0.05f, 0.1f })]
    [InlineData(0.79f, new[] { 0.05f, 0.1f })]
    public void The_first_gain_is_drawn_in_steps_of_5_percent_by_tier_and_the_second_doubles_it(float mult, float[] gains)
    {
        using var w = Open();
        w.data.profitMult = mult;
        var p = Popup(w);
        var seen = new SortedSet<float>();
        // The draw is random, so it is repeated until a missing gain is practically impossible.
        // Rounding makes equal gains with tiny float differences count as one in the set.
        for (int i = 0; i < 200; i++)
        {
            p.SetData(100f);
            seen.Add(MathF.Round(p.smallPercent, 4));
            Assert.Equal(p.GetButtonText(2 * p.smallPercent, 400f), p.cost2Text.text);
        }
        Assert.Equal(gains.Select(g => MathF.Round(g, 4)), seen);
    }

    [Theory]
    [InlineData(0.1f, 1500f, "+10% (-$1.5K)")]
    [InlineData(0.25f, 3.35f, "+25% (-$3)")]
    [InlineData(0.5f, 6000f, "+50% (-$6K)")]
    public void An_answers_price_reads_as_gain_then_cost(float percent, float cost, string text)
    {
        using var w = Open();
        Assert.Equal(text, Popup(w).GetButtonText(percent, cost));
    }

    [Fact]
    public void A_trade_open_on_the_day_skips_the_event_for_the_whole_period()
    {
        using var w = Open();
        w.refs.trader.trader.tradeDirection = 1;
        ReachDay(w, 120, 3000f);
        // The trade is closed again right after the day, which shows that the skipped event is not
        // made up for later: 119 ticks lead to day 239 without one, and the next opens on day 240.
        w.refs.trader.trader.tradeDirection = 0;
        for (int i = 0; i < 119; i++) w.Tick();
        Assert.Equal(239, w.data.daysPassed);
        Assert.False(Popup(w).gameObject.activeSelf);
        Assert.Empty(Params(w));
        w.Tick();
        Assert.True(Popup(w).gameObject.activeSelf);
    }

    [Fact]
    public void No_second_event_opens_while_the_first_waits_for_an_answer()
    {
        using var w = Open();
        ReachDay(w, 120, 3000f);
        float baseCost = Popup(w).baseCost;
        // A reopened event would have a base cost of 9000 / 30 = 300 and a second 0 in the
        // analytics; the waiting one keeps its 100.
        ReachDay(w, 240, 9000f);
        Assert.Equal(new[] { 0 }, Params(w));
        Assert.Equal(baseCost, Popup(w).baseCost);
    }

    /// <summary>
    /// With 3000 the base cost is 100. Answer 2 at a small gain of 0.1 costs 400 and adds 0.2, so
    /// 0.7 becomes 0.9. At 0.2 it would add 0.4 and reach 1.1, but the multiplier is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f, 0.1f, 1f, 0.8f)]
    [InlineData(2, 0.7f, 0.1f, 4f, 0.9f)]
    [InlineData(2, 0.7f, 0.2f, 4f, 1f)]
    [InlineData(1, 0f, 0.25f, 1f, 0.25f)]
    public void A_money_answer_pays_its_price_raises_the_multiplier_and_closes(
        int answer, float mult, float small, float priceTimes, float after)
    {
        using var w = Open();
        ReachDay(w, 120, 3000f, mult);
        var p = Popup(w);
        w.Run(0.6f);
        // Replaces the random gain after the popup has opened. This works because the answer reads
        // smallPercent when it is tapped, not when the event is drawn.
        p.smallPercent = small;
        float money = w.data.money;
        var raised = new List<float>();
        w.logic.ChangeProfitMult += raised.Add;
        w.Tap(Answer(w, answer));
        Assert.Equal(money - priceTimes * p.baseCost, w.data.money, 3);
        Assert.Equal(after, w.data.profitMult, 5);
        // The event must be raised once, with the resulting multiplier and not with the gain.
        Assert.Equal(new[] { after }, raised.Select(v => MathF.Round(v, 5)));
        Assert.Equal(new[] { 0, answer }, Params(w));
        w.Run(0.3f);
        Assert.False(p.gameObject.activeSelf);
    }

    [Fact]
    public void The_money_answers_do_not_ask_whether_the_hero_can_pay()
    {
        using var w = Open();
        ReachDay(w, 120, 3000f);
        var p = Popup(w);
        w.Run(0.6f);
        // The money is gone after the price was fixed at opening: 0 - 4 * 100 leaves -400. The
        // balance may go negative here.
        w.logic.AddMoney(-3000f);
        w.Tap(Answer(w, 2));
        Assert.Equal(-400f, w.data.money, 3);
    }

    /// <summary>
    /// When the primary network has no ad to fill, the video ad takes over, and its ending then
    /// decides the reward. A skipped ad leaves the multiplier and the popup as they were, so the
    /// player can still choose.
    /// </summary>
    [Theory]
    [InlineData(true, ShowCompletionState.COMPLETED, true)]
    [InlineData(false, ShowCompletionState.COMPLETED, true)]
    [InlineData(false, ShowCompletionState.SKIPPED, false)]
    public void The_ad_answer_fills_the_multiplier_and_closes_only_when_the_ad_rewards(
        bool primaryFills, ShowCompletionState ending, bool rewarded)
    {
        var primary = new FakeRewardedAds { fill = primaryFills };
        var video = new FakeVideoAds { ending = ending };
        using var w = Open(s => { s.rewardedAds = primary; s.videoAds = video; });
        primary.RunUpdate();
        ReachDay(w, 120, 3000f, 0.3f);
        var p = Popup(w);
        w.Run(0.6f);
        float money = w.data.money;
        w.Tap(Answer(w, 3));
        // The choice is recorded when it is tapped, so a skipped ad counts as an answer in the
        // analytics as well.
        Assert.Equal(new[] { 0, 3 }, Params(w));
        Assert.Equal(rewarded ? 1f : 0.3f, w.data.profitMult);
        Assert.Equal(money, w.data.money);
        w.Run(0.3f);
        Assert.Equal(!rewarded, p.gameObject.activeSelf);
    }

    /// <summary>
    /// Keys are built from the game's own event count, so a new event is checked without a change
    /// here. The descriptions add 2 kinds * 4 bands * 3 variants = 24 keys.
    /// </summary>
    public static TheoryData<string> StoryKeys()
    {
        var keys = new TheoryData<string> { "event_chiose_ads", "event_title" };
        for (int n = 0; n < EventPopup.EventCount; n++)
            foreach (var prefix in new[] { "event_text_", "event_choise_0_", "event_choise_1_", "event_choise_2_" }) keys.Add(prefix + n);
        foreach (var kind in new[] { "health", "happy" })
            foreach (var band in new[] { "high", "medium", "low", "warning" })
                for (int k = 0; k < 3; k++) keys.Add(kind + "_" + band + "_" + k);
        return keys;
    }

    [Theory]
    [MemberData(nameof(StoryKeys))]
    public void Every_story_answer_and_description_is_written_in_each_language_of_its_own(string key)
    {
        PlayerPrefs.Store = new MemoryStore(); // where the languages walked through are remembered
        // An instance left by an earlier test is used again; otherwise the files beside the test
        // build are loaded.
        var loc = LocalizationService.Instance ??= LocalizationService.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Localization"));
        Assert.True(loc.Has("English", key) && loc.Has("Russian", key), key);
        var texts = loc.Languages.Select(l => { loc.CurrentLanguage = l; return loc.Translate(key); }).ToList();
        // The service is shared, so English is set back before the checks that may fail, or later
        // tests would read texts in the last language visited.
        loc.CurrentLanguage = "English";
        // Two languages with the same text fail this, which catches an entry copied over without
        // being translated.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        // the window's font has no curly quotes
        Assert.DoesNotContain(texts, t => t.Contains('\u201C') || t.Contains('\u201D'));
    }
}
