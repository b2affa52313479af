using OneLife.Scenes;

namespace OneLife.App;

/// <summary>
/// The bot of the balance runs. It plays through the game's own popups and buttons, as a player's clicks call them:
/// a job, a course or a housing item through its popup's confirm button, a booster through the booster popup, and
/// trades through the trading window's rise, fall, stop and turn buttons while the window's timers run.
/// It reads only what the screens show: the order book's lean, the position's result, which buttons are lit.
/// </summary>
public sealed class AutoPlayer(BalanceLife life, Strategy strategy)
{
    /// <summary>
    /// The frame while the trading window is open: a fifth of a second keeps the day, the price step (0.75 s) and the
    /// order-book refresh (4 s) in the proportions a window's frames give them, within a few per cent.
    /// </summary>
    public const float TradeFrame = 0.2f;

    /// <summary>What trading cost beyond the settled results: commissions and turns.</summary>
    public float tradeCosts;
    public float careSpent;
    /// <summary>The life events answered and what their answers cost.</summary>
    public int eventsAnswered;
    public float eventsSpent;
    /// <summary>A position still open after this many frames (80 s, 80 days of the life) is given up.</summary>
    public const int HoldFrames = 400;
    /// <summary>Frames the open position has been held, for the tests' checks of how the bot trades.</summary>
    public int heldFrames { get; private set; }
    /// <summary>The day the last job of the ladder was taken, or -1.</summary>
    public int topJobDay = -1;

    /// <summary>A frame while a stand-in ad plays: its countdown needs no finer one.</summary>
    public const float AdFrame = 0.5f;
    /// <summary>Ads watched to their end, the money the hero screen's offer paid for them, and the seconds they ran.</summary>
    public int adsWatched;
    public float adMoney, adSeconds;

    /// <summary>Just before a position is settled, for the tests' checks of how the bot trades.</summary>
    public Action? settling;

    private int lastTradeDay = int.MinValue / 2;
    private float turnsOfPosition;
    private Logic logic => life.logic;
    private GUIManager gui => life.refs.gui!;
    private SponsoredTipOverlay? adScreen => life.refs.shell?.shop.overlay;
    private TraderManager market => life.refs.trader;
    /// <summary>The pay the bot plans on: without a booster's bonus, which runs out.</summary>
    private float WeekPay => life.refs.work.GetPaysPerWeek();

    /// <summary>The day's choices; a trading session runs its own frames, and days may pass in it.</summary>
    public void Act()
    {
        TakeJob();
        if (strategy.studies) Study();
        if (strategy.furnishes) Furnish();
        if (strategy.drinksBoosters) Drink();
        AnswerEvent();
        if (strategy.watchesAds) WatchForMoney();
        if (strategy.careBelow > 0)
        {
            Care(gui.healthPopup, logic.GetHealthValue, gui.ShowHealthPopup);
            Care(gui.happyPopup, logic.GetHappyValue, gui.ShowHappyPopup);
        }
        if (strategy.tradeEveryDays > 0 && logic.GetDays() - lastTradeDay >= strategy.tradeEveryDays
            && life.refs.work.GetCurrentItem() != null)
        {
            lastTradeDay = logic.GetDays();
            Trade();
        }
    }

    /// <summary>Lets the rest of the day pass.</summary>
    public void Wait() => life.Frame(life.DayFrame);

    // ---- the ladders -----------------------------------------------------------------------------

    private void TakeJob()
    {
        var work = life.refs.work;
        var next = work.GetItem(work.currentItemID + 1);
        if (next == null) return;
        BuyWithWhatItNeeds(next.needHouseItem, reserveWeeks: 4);
        var popup = work.workPopup!;
        work.ShowItemPopup(next);
        if (!popup.confirmButton!.interactable)
        {
            popup.ForceCloseClick();
            return;
        }
        popup.SetItemClick();
        if (work.currentItemID == work.items.Count - 1) topJobDay = logic.GetDays();
    }

    private void Study()
    {
        var education = life.refs.education;
        var current = education.GetCurrentItem();
        if (current != null && !education.IsFinished(current))
        {
            // the course card's speed-up, offered while the course runs
            if (strategy.watchesAds) Watch(() => { current.SpeedUpClick(); ConfirmAdOffer(); });
            return;
        }
        var next = education.GetItem(education.currentItemID + 1);
        if (next == null || !CourseBudget.CanStart(next, WeekPay, life.refs.house.paysPerWeek, logic.GetMoney())) return;
        var popup = education.educationPopup!;
        education.ShowItemPopup(next);
        if (popup.confirmButton!.interactable) popup.SetItemClick();
        else popup.ForceCloseClick();
    }

    /// <summary>The cheapest item that raises trading results, while its upkeep stays a small part of the pay.</summary>
    private void Furnish()
    {
        var house = life.refs.house;
        HouseItem? pick = null;
        foreach (var item in house.items)
            if (!item.bought && item.bonusType == BonusType.Bonus && logic.HasHouseItem(item.dependsOn)
                && (pick == null || item.cost < pick.cost)) pick = item;
        if (pick == null) return;
        if (house.paysPerWeek + pick.GetCostPerWeek() > WeekPay * 0.25f) return;
        BuyWithWhatItNeeds(pick, reserveWeeks: 8);
    }

    private void BuyWithWhatItNeeds(HouseItem? item, float reserveWeeks)
    {
        if (item == null || logic.HasHouseItem(item)) return;
        BuyWithWhatItNeeds(item.dependsOn, reserveWeeks);
        if (!logic.HasHouseItem(item.dependsOn) || logic.GetMoney() - item.cost < WeekPay * reserveWeeks) return;
        var popup = life.refs.house.housePopup!;
        life.refs.house.ShowItemPopup(item);
        popup.GetItemClick();
        if (!logic.HasHouseItem(item)) popup.ForceCloseClick();
    }

    private void Drink()
    {
        foreach (var type in logic.typeList)
        {
            if (life.refs.batteries.GetActiveBattery(type) != null) continue;
            var stock = life.refs.batteries.batteries.Find(b => b.type == type && b.data.count > 0);
            if (stock == null) continue;
            gui.ShowSelectBatteryPopup(type);
            gui.selectBatteryPopup.Select(stock);
        }
    }

    // ---- the hero's life -------------------------------------------------------------------------

    /// <summary>Buys the value back with the cheapest action the popup offers that is paid for and not cooling down.</summary>
    private void Care(CarePopup popup, Func<float> value, Action open)
    {
        for (int tries = 0; tries < 4 && value() < strategy.careBelow; tries++)
        {
            open();
            ListItem? pick = null;
            foreach (var item in popup.itemsParent.GetComponentsInChildren<ListItem>())
                if (item.HasEnoughtMoney() && item.CooldownLeft() <= 0 && (pick == null || item.cost < pick.cost)) pick = item;
            if (pick == null)
            {
                popup.CloseClick();
                return;
            }
            pick.SelectItemClick();
            careSpent += pick.cost;
        }
    }

    /// <summary>
    /// A life event waits for an answer. The watcher asks for the ad; the trader pays for the bigger rise of the
    /// multiplier, the others (and the watcher when no ad is ready) for the smaller one.
    /// </summary>
    private void AnswerEvent()
    {
        foreach (var popup in gui.popupsParent.GetComponentsInChildren<EventPopup>())
        {
            if (!popup.gameObject.activeSelf || popup.isClosing) continue;
            // the ad's reward answers the event and closes the popup
            if (strategy.watchesAds && Watch(popup.V3CLick) && popup.isClosing)
            {
                eventsAnswered++;
                continue;
            }
            float before = logic.GetMoney();
            if (strategy.holdsAndPushes && logic.GetMoney() >= popup.GetV2Cost() * 2) popup.V2CLick();
            else popup.V1CLick();
            eventsAnswered++;
            eventsSpent += before - logic.GetMoney();
        }
    }

    // ---- the ads ---------------------------------------------------------------------------------

    /// <summary>The hero screen's "watch a tip" money, again for as long as an ad is ready.</summary>
    private void WatchForMoney()
    {
        var info = life.refs.shell?.info;
        if (info == null) return;
        // a ready ad is used up by its showing, and the next is loaded in game time, which stands still while one plays
        for (int i = 0; i < 8 && !life.Over; i++)
        {
            float before = logic.GetMoney();
            if (!Watch(() => { info.AddSomeAdsMoneyClick(); ConfirmAdOffer(); })) return;
            adMoney += logic.GetMoney() - before;
        }
    }

    /// <summary>The offer popup's "watch the ad".</summary>
    private void ConfirmAdOffer()
    {
        if (gui.adsPopup.gameObject.activeSelf) gui.adsPopup.ConfirmClick();
    }

    /// <summary>
    /// Accepts an offer and, when its ad comes up, waits it out in frames to the end, as a player who wants the
    /// reward does. False when no ad came (none ready: the game says so and pays nothing).
    /// </summary>
    private bool Watch(Action accept)
    {
        var screen = adScreen;
        if (screen == null) return false;
        accept();
        if (!screen.IsShowing) return false;
        while (screen.IsShowing)
        {
            life.Frame(AdFrame);
            adSeconds += AdFrame;
        }
        adsWatched++;
        return true;
    }

    // ---- trading ---------------------------------------------------------------------------------

    private void Trade()
    {
        gui.ShowTrader();
        if (market.window?.activeSelf != true) return;
        for (int n = 0; n < strategy.positionsPerSession && !life.Over; n++)
        {
            float stake = market.trader.GetTurnCost() * 12 + WeekPay * strategy.tradeReserveWeeks;
            if (logic.GetMoney() < stake) break;
            // a fresh order book leans the way the price goes until the next refresh
            if (!strategy.readsChart) WaitForRefresh();
            if (life.Over) break;
            // kept by the window between positions; chosen again in case the rules changed
            if (strategy.stake != market.trader.stake) market.SetStake(strategy.stake);
            int lean = strategy.readsChart ? LastMove() : Lean();
            if (lean > 0) market.StartRaiseTrade();
            else market.StartFallTrade();
            if (!market.TradeInProgress()) break;
            Hold(lean);
        }
        if (!market.TradeInProgress()) gui.ShowInfo();
    }

    private int Lean()
    {
        float a = Sum(market.trader.RowA), b = Sum(market.trader.RowB);
        return a >= b ? 1 : -1;
    }

    private int LastMove()
    {
        var costs = market.trader.Costs;
        return costs.Count < 2 || costs[^1] >= costs[^2] ? 1 : -1;
    }

    private static float Sum(float[]? row)
    {
        float s = 0;
        if (row != null) foreach (var v in row) s += v;
        return s;
    }

    private void WaitForRefresh()
    {
        float before = market.updateDepthChartTimer;
        for (int i = 0; i < 40 && !life.Over; i++)
        {
            life.Frame(TradeFrame);
            if (market.updateDepthChartTimer < before) return;
            before = market.updateDepthChartTimer;
        }
    }

    private void Hold(int direction)
    {
        for (heldFrames = 0; heldFrames < HoldFrames && market.TradeInProgress() && !life.Over; heldFrames++)
        {
            bool refreshComing = market.updateDepthChartTimer + TradeFrame > TraderManager.updateDepthChartTimerMax;
            if (refreshComing && !strategy.holdsAndPushes)
            {
                // the careful player settles before the order book is drawn again and its commission charged
                Stop();
                return;
            }
            float before = market.updateDepthChartTimer;
            if (strategy.holdsAndPushes && (strategy.readsChart ? LastMove() : Lean()) == direction
                && market.turnButton?.interactable != false && logic.GetMoney() >= market.trader.GetTurnCost() * 12)
            {
                float cost = market.trader.GetTurnCost();
                market.TurnClick();
                tradeCosts += cost;
                turnsOfPosition += cost;
            }
            int steps = market.trader.GetTradeCount();
            life.Frame(TradeFrame);
            if (strategy.takeProfitMarks > 0 ? Reached() : Turned(direction, steps, before))
            {
                Stop();
                return;
            }
        }
        if (market.TradeInProgress()) Stop();
    }

    private bool Turned(int direction, int steps, float refreshTimerBefore) => strategy.readsChart
        ? market.trader.GetTradeCount() != steps && LastMove() != direction
        : market.updateDepthChartTimer < refreshTimerBefore && Lean() != direction;

    /// <summary>Whether the position has reached its target or its stop, in success marks of the base price.</summary>
    private bool Reached()
    {
        float marks = market.trader.GetProfit() / (market.trader.BaseCost * Trader.SuccessShare);
        return marks >= strategy.takeProfitMarks || marks <= -strategy.stopLossMarks;
    }

    private void Stop()
    {
        tradeCosts += market.trader.comission;
        float before = logic.GetMoney();
        settling?.Invoke();
        market.StopTrade();
        // what the position came to: its result less the commission and the turns paid while it was open
        float net = logic.GetMoney() - before - market.trader.comission - turnsOfPosition;
        turnsOfPosition = 0;
        life.result.CountPosition(logic.GetDays(), net, WeekPay);
        // every sixth gain is offered again for an ad; the others leave the offer standing, as before
        if (strategy.watchesAds && gui.boostProfitPopup.gameObject.activeSelf && !gui.boostProfitPopup.isClosing)
            Watch(gui.boostProfitPopup.ConfirmClick);
    }
}
