using OneLife;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>
/// Whole lives played through the real interface headless, a day a second of real time: a player who works and
/// keeps health and happiness up with the cheapest action in reach lives to the end; one who ignores care does not.
/// </summary>
public class CareLifeTests
{
    private sealed record Life(string? tag, int day, float health, float happy, float money, int uses, float spent, int events)
    {
        public override string ToString() =>
            $"ended with {tag ?? "no game over"} on day {day}: health {health:F1}, happiness {happy:F1}, money {money:F0}, " +
            $"{uses} care actions for {spent:F0}, {events} events";
    }

    private static Button Find(GameObject root, string path)
    {
        var o = root;
        foreach (var part in path.Split('/')) o = o.Find(part)!;
        return o.GetComponent<Button>()!;
    }

    private static Life Live(bool works, bool cares)
    {
        var clock = new FixedClock(World.Today);
        using var w = new World(ui: true, now: World.Today);
        Clock.Current = clock;
        w.DismissTutorials();
        // the career ladder's first rung, kept for the whole life: the poorest working life there is
        if (works) w.logic.StartWork(0);
        Assert.True(!works || w.refs.work.GetPaysPerWeek() > 0, "the first job pays nothing");
        var events = w.scene.FindObjectOfType<EventPopup>(includeInactive: true)!;
        var topBar = w.gui.healthBar.fill.transform.parent!.parent!.gameObject;
        int uses = 0, eventCount = 0;
        float spent = 0;

        void Settle(float seconds)
        {
            w.Run(seconds);
            clock.Now = clock.Now.AddSeconds(seconds);
        }

        // one care step a day: the popup the weekly warning opened first, else the first value below half
        void Care()
        {
            CarePopup health = w.gui.healthPopup, happy = w.gui.happyPopup;
            var popup = health.gameObject.activeSelf ? health : happy.gameObject.activeSelf ? happy : null;
            if (!cares)
            {
                // this player closes the warnings unread
                if (popup != null && !popup.isClosing) { w.Tap(popup.closeButton!); Settle(0.2f); }
                return;
            }
            if (popup == null)
            {
                if (w.data.health < 50) popup = health;
                else if (w.data.happy < 50) popup = happy;
                else return;
                w.Tap(Find(topBar, popup == health ? "HealthBarButton" : "HappyBarButton"));
                Settle(0.6f);
            }
            var ready = popup.itemsParent.GetComponentsInChildren<ListItem>()
                .Where(i => i.CooldownLeft() == 0 && i.HasEnoughtMoney()).OrderBy(i => i.cost).FirstOrDefault();
            if (ready == null) w.Tap(popup.closeButton!);
            else
            {
                uses++;
                spent += ready.cost;
                w.Tap(Find(ready.gameObject, "Use"));
            }
            Settle(0.2f);
        }

        while (w.logic.gameOverTag == null)
        {
            clock.Now = clock.Now.AddSeconds(w.logic.tickDuration * 1.01f);
            w.Tick();
            if (w.logic.gameOverTag != null) break;
            if (events.gameObject.activeSelf)
            {
                // every event is answered with its cheaper money answer
                Settle(0.6f);
                eventCount++;
                w.Tap(Find(events.window, "Answer1"));
                Settle(0.2f);
            }
            Care();
        }
        return new Life(w.logic.gameOverTag, w.data.daysPassed, w.data.health, w.data.happy, w.data.money, uses, spent, eventCount);
    }

    [Fact]
    public void A_working_carer_lives_to_the_end_of_the_life()
    {
        var life = Live(works: true, cares: true);
        Assert.True(life.tag == "gameover_description", life.ToString());
        Assert.True(life.day > Logic.LastDay, life.ToString());
        Assert.True(life.uses > 0 && life.events > 0, life.ToString());
    }

    [Fact]
    public void Without_care_health_runs_out_first_on_the_same_day_as_before()
    {
        var life = Live(works: true, cares: false);
        Assert.True(life.tag == "gameover_health" && life.day == 1344, life.ToString());
    }

    [Fact]
    public void The_free_actions_alone_do_not_carry_a_life_without_work()
    {
        var life = Live(works: false, cares: true);
        Assert.True(life.tag is "gameover_health" or "gameover_happy" && life.day < Logic.LastDay / 4, life.ToString());
    }
}
